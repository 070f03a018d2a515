/*
 * Starts the real game as a child process under conditions that must stop it, then checks its exit
 * code, empty standard output, single error line and the absence of a settings file; xunit builds
 * a new instance per test, so each gets its own empty folder.
 */
namespace DiceDelve.Tests.Reliability;

/// <summary>A game that stops before its window shows says why in one line and leaves the settings as they were: no first run took place.</summary>
public sealed class StartFailureProcessTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("dicedelve-start-failure-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string SettingsPath => Path.Combine(_folder, "settings.json");

    [Fact]
    public void WithoutADisplayTheGameSaysSoAndWritesNoSettings()
    {
        // Blank values override what the test run would pass on, so a desktop session cannot give
        // the game a display.
        var (exitCode, output, error) = GameProcess.Run(["--settings", SettingsPath], new Dictionary<string, string?> { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" });

        Assert.Equal(WindowGame.ExitNoDisplay, exitCode);
        Assert.Equal("", output);
        // Only the prefix is compared, so the reason after the colon may vary.
        Assert.StartsWith("DiceDelve needs a display: ", Assert.Single(GameProcess.OwnLines(error)), StringComparison.Ordinal);
        Assert.False(File.Exists(SettingsPath));
        // A save leaves this temporary file if it is cut short, so its absence shows none was
        // begun and abandoned.
        Assert.False(File.Exists(SettingsPath + ".tmp"));
    }

    [Fact]
    public void AMissingScreenFileIsNamedWithItsPathInOneLine()
    {
        // The parent folder is never created, so the path cannot exist.
        var screen = Path.Combine(_folder, "no-such", "game.xml");

        var (exitCode, output, error) = GameProcess.Run(["--screen", screen, "--settings", SettingsPath]);

        Assert.Equal(WindowGame.ExitBadContent, exitCode);
        Assert.Equal("", output);
        Assert.Equal([$"DiceDelve cannot start: game.xml: there is no such file as {screen}."], GameProcess.OwnLines(error));
        Assert.False(File.Exists(SettingsPath));
    }
}
