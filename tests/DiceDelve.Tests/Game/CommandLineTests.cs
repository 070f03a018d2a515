/*
 * Runs the program through GameProcess.Run and checks its exit code, output and error text.
 * Nonsense supplies command lines that must be refused before anything is written, while the
 * thread test covers a request that is cut down with a note and still succeeds. Each test has its
 * own temporary folder, which serves both as a place for paths and as proof that a refused run
 * left nothing behind.
 */
using System.Globalization;
using DiceDelve.Tests.Reliability;

namespace DiceDelve.Tests.Game;

/// <summary>
/// Command lines that made no sense: some ended in a stack trace (an overflow, an out-of-memory,
/// an IO fault from the frame loop), some reported success, and a one-line fault came with the
/// whole help after it. Each now fails with one line, a hint to --help and a non-zero exit.
/// </summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("dicedelve-command-line-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Each row holds the arguments, the exact error line and the command that the hint must name.
    /// The rows are static while the folder is made per test, so FOLDER marks where the test puts
    /// the real path, in the arguments and in the expected line alike.
    /// </summary>
    public static TheoryData<string[], string, string> Nonsense => new()
    {
        { ["simulate", "--games", "-1"], "--games must be between 1 and 1000000, not -1.", "DiceDelve simulate" },
        { ["simulate", "--games", "2147483647"], "--games must be between 1 and 1000000, not 2147483647.", "DiceDelve simulate" },
        { ["simulate", "--games", "0"], "--games must be between 1 and 1000000, not 0.", "DiceDelve simulate" },
        { ["simulate", "--roll-limit", "0"], "--roll-limit must be at least 1, not 0.", "DiceDelve simulate" },
        { ["simulate", "--roll-limit", "-1"], "--roll-limit must be at least 1, not -1.", "DiceDelve simulate" },
        { ["simulate", "--threads", "0"], "--threads must be at least 1, not 0.", "DiceDelve simulate" },
        { ["simulate", "--threads", "-5"], "--threads must be at least 1, not -5.", "DiceDelve simulate" },
        { ["simulate", "--games", "many"], "Cannot parse argument 'many' for option '--games' as expected type 'System.Int32'.", "DiceDelve simulate" },
        { ["--settings", ""], "--settings needs the path of a file, not an empty text.", "DiceDelve" },
        { ["--screen", " "], "--screen needs the path of a file, not an empty text.", "DiceDelve" },
        { ["--state-file", "FOLDER"], "--state-file FOLDER is a folder; name a file in it.", "DiceDelve" },
        { ["--state-file", "FOLDER/missing/state.json"], "--state-file FOLDER/missing/state.json: there is no folder FOLDER/missing.", "DiceDelve" },
        { ["--renderer", "opengl"], "--renderer must be gpu or cpu, not \"opengl\".", "DiceDelve" },
        { ["--no-such-option"], "Unrecognized command or argument '--no-such-option'.", "DiceDelve" },
        { ["--seed", "abc"], "--seed must be a whole number from 0 to 2147483647, not \"abc\".", "DiceDelve" },
        { ["--seed", "2147483648"], "--seed must be a whole number from 0 to 2147483647, not \"2147483648\".", "DiceDelve" },
        { ["--seed", ""], "--seed must be a whole number from 0 to 2147483647, not \"\".", "DiceDelve" },
        { ["--seed", "-1"], "--seed must be a whole number from 0 to 2147483647, not \"-1\".", "DiceDelve" },
    };

    [Theory]
    [MemberData(nameof(Nonsense))]
    public void NonsenseFailsWithOneLineAndAHintToTheHelp(string[] arguments, string line, string command)
    {
        var settings = Path.Combine(_folder, "settings.json");
        // Runs of the game itself get a settings file in the test's folder, which keeps them off
        // the player's own settings. Rows for simulate, and those that test --settings, go through
        // as they are. The first argument is read here, so a row can't be empty.
        string[] withSettings = arguments[0] == "simulate" || arguments.Contains("--settings") ? arguments : [.. arguments, "--settings", settings];

        // Without a display a command line that went through would stop with another line and code.
        var (exitCode, output, error) = GameProcess.Run(withSettings.Select(a => a.Replace("FOLDER", _folder, StringComparison.Ordinal)), NoDisplay);

        Assert.Equal(1, exitCode);
        Assert.Equal("", output);
        // Comparing the whole list allows exactly two lines, so a stack trace or the full help
        // after the fault would fail the test.
        Assert.Equal([line.Replace("FOLDER", _folder, StringComparison.Ordinal), $"Run {command} --help for the options."], error.TrimEnd('\n').Split('\n'));
        // Not even the settings file named above may exist, so the refusal has to come before
        // settings are saved.
        Assert.Empty(Directory.EnumerateFileSystemEntries(_folder));
    }

    [Fact]
    public void ThreadsBeyondTheGamesOrTheProcessorsAreCappedWithALineThatSaysSo()
    {
        var processors = Environment.ProcessorCount;
        // One game more than there are processors makes the processors the lower limit: with 8 of
        // them, 9 games and 10000 threads asked for, 8 threads play.
        var games = (processors + 1).ToString(CultureInfo.InvariantCulture);

        var (fewGames, _, fewGamesNote) = GameProcess.Run(["simulate", "--games", "3", "--threads", "10000"]);
        var (manyGames, report, processorsNote) = GameProcess.Run(["simulate", "--games", games, "--threads", "10000"]);

        Assert.Equal(0, fewGames);
        // Here the games set the limit, so 10000 threads come down to 3. The note goes to the
        // error text and the exit code stays 0, since capping is not a failure.
        Assert.Equal("--threads 10000: there are 3 games, so 3 threads play.\n", fewGamesNote);
        Assert.Equal(0, manyGames);
        Assert.Equal(string.Create(CultureInfo.InvariantCulture, $"--threads 10000: this machine has {processors} processors, so {processors} threads play.\n"), processorsNote);
        // The report must name the number of threads that played, not the number asked for.
        Assert.Contains(string.Create(CultureInfo.InvariantCulture, $"on {processors} thread(s)"), report);
    }

    /// <summary>
    /// Emptying the variables for both X11 and Wayland leaves the program no display, so a command
    /// line wrongly let through can't open a window and wait.
    /// </summary>
    private static Dictionary<string, string?> NoDisplay => new() { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" };
}
