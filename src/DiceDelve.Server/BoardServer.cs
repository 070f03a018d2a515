/*
 * Assembles the board's web application from its settings and brings it up. StartAsync calls
 * Build, migrates the database and only then opens the listener. Build keeps a fixed order: bind
 * the options, configure Kestrel and logging, register services, let the caller adjust the
 * builder, then add middleware and map routes. The store, the verification pool and the key
 * limiter are singletons shared by all requests. The POST and PUT routes lead to Submissions, the
 * GET routes to BoardReads.
 */
using System.Threading.RateLimiting;
using DiceDelve.Board;
using DiceDelve.Server.Pages;
using DiceDelve.Server.Requests;
using DiceDelve.Server.Storage;
using DiceDelve.Server.Verification;
using Microsoft.AspNetCore.Http.Timeouts;
using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace DiceDelve.Server;

/// <summary>
/// The board's web server: Kestrel on 127.0.0.1 unless told otherwise, its database migrated
/// before the first request, its limits on every request (rate per address, body size, request
/// time, slow senders) and on every run (replay size and time, a fixed pool of replay threads).
/// </summary>
public static class BoardServer
{
    public const string DefaultUrl = "http://127.0.0.1:5080";

    /// <summary>Builds, migrates and starts the server; <paramref name="adjust"/> may add to the builder last (the tests' log readers).</summary>
    public static async Task<WebApplication> StartAsync(string[] args, IRunVerifier verifier, TimeProvider? time = null, Action<WebApplicationBuilder>? adjust = null)
    {
        var app = Build(args, verifier, time ?? TimeProvider.System, adjust);
        // This is the same store Build has already resolved. A migration that throws leaves the
        // method before the listener opens, so no request meets an old schema.
        await app.Services.GetRequiredService<BoardStore>().MigrateAsync().ConfigureAwait(false);
        await app.StartAsync().ConfigureAwait(false);
        return app;
    }

    /// <summary>
    /// Returns an app that is neither migrated nor listening; a caller that does not go through
    /// StartAsync must do both, in that order.
    /// </summary>
    public static WebApplication Build(string[] args, IRunVerifier verifier, TimeProvider time, Action<WebApplicationBuilder>? adjust = null)
    {
        var builder = WebApplication.CreateSlimBuilder(args);
        // Bound once, here: a configuration source that adjust adds later does not change these
        // values. With no Board section, Get returns null and the class defaults apply.
        var options = builder.Configuration.GetSection(BoardOptions.Section).Get<BoardOptions>() ?? new BoardOptions();
        builder.WebHost.UseUrls(builder.Configuration["urls"] ?? DefaultUrl);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = options.MaxRunBytes;
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            kestrel.Limits.RequestHeadersTimeout = TimeSpan.FromSeconds(options.HeadersSeconds);
            kestrel.Limits.KeepAliveTimeout = TimeSpan.FromSeconds(60);
            kestrel.Limits.MinRequestBodyDataRate = new MinDataRate(bytesPerSecond: 1024, gracePeriod: TimeSpan.FromSeconds(options.SlowBodySeconds));
        });
        builder.Logging.ClearProviders();
        builder.Logging.AddJsonConsole();
        // A line per request would bury the one line per refusal; the framework speaks only of faults.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        var window = TimeSpan.FromSeconds(options.RateWindowSeconds);
        var services = builder.Services;
        services.AddSingleton(options);
        services.AddSingleton(time);
        services.AddSingleton(_ => BoardStore.Open(options));
        services.AddSingleton(_ => new VerificationPool(verifier, options.VerifyWorkers, options.VerifyQueue, TimeSpan.FromSeconds(options.VerifySeconds), time));
        // Keyed by key id and spent by Submissions.Limit. With the defaults, 30 permits per 60 s,
        // the 31st request of a window fails at once, because a QueueLimit of 0 lets none wait.
        services.AddSingleton(_ => PartitionedRateLimiter.Create<string, string>(key => RateLimitPartition.GetFixedWindowLimiter(key,
            _ => new FixedWindowRateLimiterOptions { PermitLimit = options.KeyPerWindow, Window = window, QueueLimit = 0 })));
        services.AddSingleton<SignatureCheck>();
        services.AddSingleton<Submissions>();
        services.AddSingleton<BoardReads>();
        // A timeout cancels context.RequestAborted, the token the handlers pass to the store and
        // the body reader, so work that outlasts the limit stops there.
        services.AddRequestTimeouts(timeouts => timeouts.DefaultPolicy = new RequestTimeoutPolicy
        {
            Timeout = TimeSpan.FromSeconds(options.RequestSeconds),
            TimeoutStatusCode = StatusCodes.Status503ServiceUnavailable,
        });
        services.AddRateLimiter(limits =>
        {
            // Connections that report no remote address share one partition, and so one allowance.
            limits.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context => RateLimitPartition.GetFixedWindowLimiter(
                context.Connection.RemoteIpAddress?.ToString() ?? "",
                _ => new FixedWindowRateLimiterOptions { PermitLimit = options.AddressPerWindow, Window = window, QueueLimit = 0 }));
            limits.OnRejected = (rejected, _) => new ValueTask(RefusalLog.AnswerAsync(rejected.HttpContext, Log(rejected.HttpContext), StatusCodes.Status429TooManyRequests,
                $"this address sent more than {options.AddressPerWindow} requests in {options.RateWindowSeconds} s; wait a little"));
        });

        // Runs after the registrations above, so a service added here for the same type is the one
        // that gets resolved.
        adjust?.Invoke(builder);
        var app = builder.Build();
        app.UseExceptionHandler(new ExceptionHandlerOptions
        {
            // The fault goes to the server's log with its stack; the client learns only that it happened.
            ExceptionHandler = context => RefusalLog.AnswerAsync(context, Log(context), StatusCodes.Status500InternalServerError, "the server failed on this request"),
        });
        // The header is set before next runs, because headers cannot change once a handler has
        // begun its response. Standing ahead of the rate limiter, it also marks the 429 answers.
        app.Use(async (context, next) =>
        {
            context.Response.Headers.XContentTypeOptions = "nosniff";
            await next(context).ConfigureAwait(false);
        });
        app.UseRateLimiter();
        app.UseRequestTimeouts();
        // Resolving both here constructs the store, the signature check and the pool during Build,
        // so a data folder that cannot be created fails the start and not the first request.
        var submissions = app.Services.GetRequiredService<Submissions>();
        var reads = app.Services.GetRequiredService<BoardReads>();
        app.MapPost(BoardClient.SubmitPath, submissions.SubmitAsync);
        app.MapPut(BoardClient.NamePath, submissions.RenameAsync);
        app.MapGet("/api/board", (HttpContext context, string? player) => reads.BoardJsonAsync(context, null, player));
        // A segment that is no integer does not match this route and gives 404; an integer that is
        // no date reaches KnownDayAsync and gives 400.
        app.MapGet("/api/board/{day:int}", (HttpContext context, int day, string? player) => reads.BoardJsonAsync(context, day, player));
        app.MapGet("/api/players/{player}", (HttpContext context, string player) => reads.PlayerAsync(context, player));
        app.MapGet("/api/runs/{run:long}", (HttpContext context, long run) => reads.RunFileAsync(context, run));
        app.MapGet("/", (HttpContext context) => reads.PageAsync(context, null));
        app.MapGet("/day/{day:int}", (HttpContext context, int day) => reads.PageAsync(context, day));
        return app;
    }

    private static ILogger Log(HttpContext context) => context.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger("DiceDelve.Server.Refusals");
}
