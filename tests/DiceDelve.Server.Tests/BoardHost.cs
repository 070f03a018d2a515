using System.Collections.Concurrent;
using DiceDelve.Board;
using DiceDelve.Server.Storage;
using DiceDelve.Server.Verification;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;

namespace DiceDelve.Server.Tests;

/// <summary>A board server in the test's process, on a free loopback port, on the test's clock, with the refusals it logs kept for the test to read.</summary>
internal sealed class BoardHost : IAsyncDisposable
{
    /// <summary>The moment the tests play at: the morning of 2026-12-26, UTC.</summary>
    public static readonly DateTimeOffset Morning = new(2026, 12, 26, 9, 0, 0, TimeSpan.Zero);

    public const int Today = 20261226;

    private readonly WebApplication _app;

    private BoardHost(WebApplication app, FakeTimeProvider time, LogLines log)
    {
        _app = app;
        Time = time;
        Log = log;
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        Address = new Uri(address);
        Http = new HttpClient { BaseAddress = Address };
    }

    public Uri Address { get; }

    public HttpClient Http { get; }

    public FakeTimeProvider Time { get; }

    public LogLines Log { get; }

    public BoardStore Store => _app.Services.GetRequiredService<BoardStore>();

    public VerificationPool Pool => _app.Services.GetRequiredService<VerificationPool>();

    /// <summary>A server on a new SQLite folder, or on the database the settings name.</summary>
    public static async Task<BoardHost> StartAsync(IRunVerifier verifier, IReadOnlyDictionary<string, string>? settings = null, FakeTimeProvider? time = null)
    {
        var clock = time ?? new FakeTimeProvider(Morning);
        var log = new LogLines();
        var args = new List<string> { "--urls=http://127.0.0.1:0", "--Board:DataFolder=" + NewFolder() };
        foreach (var (key, value) in settings ?? new Dictionary<string, string>())
            args.Add($"--Board:{key}={value}");
        var app = await BoardServer.StartAsync([.. args], verifier, clock, builder => builder.Logging.ClearProviders().AddProvider(log));
        return new BoardHost(app, clock, log);
    }

    public static string NewFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "dicedelve-board-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    public BoardClient Client(PlayerKey key) => new(Http, key, Time);

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await _app.StopAsync();
        await _app.DisposeAsync();
    }

    /// <summary>The log's lines as the server wrote them, for tests that count refusals.</summary>
    internal sealed class LogLines : ILoggerProvider
    {
        private readonly ConcurrentQueue<string> _lines = new();
        private readonly SemaphoreSlim _added = new(0);

        public IReadOnlyList<string> Refusals => [.. _lines.Where(l => l.StartsWith("Refused", StringComparison.Ordinal))];

        /// <summary>The first refusal that holds the text, waiting for it while the server still works on a request the client left; 30 s bounds the wait.</summary>
        public async Task<string> RefusalAsync(string containing)
        {
            using var bound = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            while (true)
            {
                if (Refusals.FirstOrDefault(line => line.Contains(containing, StringComparison.Ordinal)) is { } line)
                    return line;
                await _added.WaitAsync(bound.Token);
            }
        }

        public ILogger CreateLogger(string categoryName) => new Writer(this);

        public void Dispose() => _added.Dispose();

        private sealed class Writer(LogLines log) : ILogger
        {
            public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

            public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

            public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
            {
                if (!IsEnabled(logLevel))
                    return;
                log._lines.Enqueue(formatter(state, exception));
                log._added.Release();
            }
        }
    }
}
