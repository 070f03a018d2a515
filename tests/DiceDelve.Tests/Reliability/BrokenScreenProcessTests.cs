using DiceDelve.Tests.Platform;

namespace DiceDelve.Tests.Reliability;

/// <summary>The game run as a player runs it, on a broken screen file: one line naming file and line, a non-zero exit, no stack trace.</summary>
public sealed class BrokenScreenProcessTests
{
    [Theory]
    [MemberData(nameof(LayoutFaultTests.Faults), MemberType = typeof(LayoutFaultTests))]
    public void TheGameSaysWhatIsWrongInOneLineAndStops(string part, string replacement, string fault)
    {
        var screen = LayoutFaultTests.WriteBrokenScreen(part, replacement);
        var settings = Path.Combine(Path.GetDirectoryName(screen)!, "settings.json");

        var (exitCode, output, error) = GameProcess.Run(["--screen", screen, "--settings", settings]);
        Directory.Delete(Path.GetDirectoryName(screen)!, recursive: true);

        Assert.Equal(WindowGame.ExitBadContent, exitCode);
        Assert.Equal("", output);
        var line = Assert.Single(GameProcess.OwnLines(error));
        Assert.Matches(@"^DiceDelve cannot start: game\.xml:[1-9][0-9]*: ", line);
        Assert.Contains(fault, line);
    }
}
