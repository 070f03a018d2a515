using Microsoft.Extensions.Logging;

namespace DiceDelve.Platform.Hosting;

/// <summary>A logger that keeps every line it is given, and passes them on to another logger if there is one.</summary>
public sealed class MemoryLog : ILogger
{
    private readonly ILogger? _next;
    private readonly List<string> _lines = [];

    public MemoryLog(ILogger? next = null)
    {
        _next = next;
    }

    public IReadOnlyList<string> Lines => _lines;

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        var line = formatter(state, exception);
        lock (_lines)
            _lines.Add(line);
        _next?.Log(logLevel, eventId, state, exception, formatter);
    }
}
