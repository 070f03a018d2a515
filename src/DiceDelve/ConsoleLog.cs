using System.Globalization;
using Microsoft.Extensions.Logging;

namespace DiceDelve;

/// <summary>
/// The game's log: one line on the standard output for each message, with the time and the
/// level, as the console logger's simple format writes it. Written at once rather than through a
/// logging framework, whose set-up cost a twelfth of the start-up for the few lines a game logs.
/// </summary>
public sealed class ConsoleLog : ILogger
{
    private readonly string _category;
    private readonly TextWriter _output;

    /// <summary>A log into the given writer; the console's standard output when none is given.</summary>
    public ConsoleLog(string category, TextWriter? output = null)
    {
        _category = category;
        _output = output ?? Console.Out;
    }

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => logLevel is >= LogLevel.Information and < LogLevel.None;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (!IsEnabled(logLevel))
            return;
        var line = $"{DateTime.Now.ToString("HH:mm:ss", CultureInfo.InvariantCulture)} {Level(logLevel)}: {_category}[{eventId.Id}] {formatter(state, exception)}";
        if (exception is not null)
            line += Environment.NewLine + exception;
        // The console's writer is synchronised: a line from a worker thread is written whole.
        _output.WriteLine(line);
    }

    private static string Level(LogLevel level) => level switch
    {
        LogLevel.Information => "info",
        LogLevel.Warning => "warn",
        LogLevel.Error => "fail",
        _ => "crit",
    };
}
