/*
 * Logs through a ConsoleLog that writes to a StringWriter, then checks the text collected there:
 * the shape of a line, the levels left out and where an exception goes.
 */
using System.Text.RegularExpressions;
using Microsoft.Extensions.Logging;

namespace DiceDelve.Tests.Reliability;

/// <summary>The game's log: one line a message, with its time and level; the chatter below information is left out.</summary>
public sealed partial class ConsoleLogTests
{
    [Theory]
    [InlineData(LogLevel.Information, "info")]
    [InlineData(LogLevel.Warning, "warn")]
    [InlineData(LogLevel.Error, "fail")]
    [InlineData(LogLevel.Critical, "crit")]
    public void AMessageIsOneLineWithItsTimeLevelAndCategory(LogLevel level, string shown)
    {
        var output = new StringWriter();
        var log = new ConsoleLog("DiceDelve", output);

        log.Log(level, "The settings file {Path} cannot be read.", "/tmp/s.json");

        // The newline that ends the message leaves an empty last piece, which is dropped; a
        // message spread over two lines would fail Single.
        var line = Assert.Single(output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Matches(TimePrefix(), line);
        // The 0 in brackets is the event id, which is zero when the caller passes none.
        Assert.EndsWith($" {shown}: DiceDelve[0] The settings file /tmp/s.json cannot be read.", line);
    }

    [Theory]
    [InlineData(LogLevel.Trace)]
    [InlineData(LogLevel.Debug)]
    public void MessagesBelowInformationAreNotWritten(LogLevel level)
    {
        var output = new StringWriter();
        var log = new ConsoleLog("DiceDelve", output);

        log.Log(level, "frame {Frame}", 12);

        Assert.False(log.IsEnabled(level));
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void AnExceptionFollowsItsMessage()
    {
        var output = new StringWriter();
        var log = new ConsoleLog("DiceDelve", output);

        log.LogWarning(new IOException("disk full"), "Saving failed.");

        // The line starts with the time of writing, which varies, so the text is searched for from
        // the level onwards.
        Assert.Contains($"warn: DiceDelve[0] Saving failed.{Environment.NewLine}System.IO.IOException: disk full", output.ToString());
    }

    /// <summary>
    /// Checks the shape only: 99:99:99 and a space would pass.
    /// </summary>
    [GeneratedRegex(@"^\d\d:\d\d:\d\d ")]
    private static partial Regex TimePrefix();
}
