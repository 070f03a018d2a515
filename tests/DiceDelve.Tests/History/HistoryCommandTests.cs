/*
 * Drives the command line through GameProcess.Run and checks its exit code, output and error text.
 * Most tests share one data folder, played once on first use, whose runs are numbered 1 to 3 in
 * the order they were played. That folder is only listed, exported from and verified; imports go
 * to a new folder, so the shared runs stay as the expectations need them. Altered run files are
 * made by exporting a run and replacing text in it.
 */
using System.Text.Json;
using DiceDelve.Game;
using DiceDelve.History;
using DiceDelve.Hosting;
using DiceDelve.Tests.Reliability;
using DiceDelve.Tests.Runs;

namespace DiceDelve.Tests.History;

/// <summary>
/// The command line's history tools on runs a player made: a won run, a restarted one, a daily
/// one still going. history and stats print them; a daily run exported on one machine verifies
/// and imports on another, an edited copy of it does not, and a bad file is refused in one line.
/// </summary>
public sealed class HistoryCommandTests
{
    /// <summary>
    /// Holds three runs: 1 is played to victory by the planner, 2 has seed 11 and five rolls and is
    /// cut off by the next start, 3 is a daily run left unfinished after eight rolls. The tests
    /// refer to these numbers and seeds, so changing the order or a seed here breaks them.
    /// </summary>
    private static readonly Lazy<string> Played = new(() =>
    {
        var folder = RunPlay.NewFolder();
        var game = new HeadlessGame(6, RunPlay.Returning(), new GameOptions { DataFolder = folder, Seed = 2074520039, NewRun = true }, frameSeconds: ScreenSimulation.FrameSeconds);
        HistoryPlay.PlayToVictory(game, 4);
        game.Run.Restart.NewRun(11);
        game.Frame();
        HistoryPlay.PlayEager(game, 5, new Random(2));
        // A fixed date keeps the seed the same on any day the tests run; 24 December 2026 gives
        // 20261224, which the tests below look for.
        game.Run.Restart.NewRun(RunSeeds.DailySeed(new DateOnly(2026, 12, 24)), DiceDelve.Depths.DepthLadder.OfTheDay(new DateOnly(2026, 12, 24)), daily: true);
        game.Frame();
        HistoryPlay.PlayEager(game, 8, new Random(3));
        // Closing the game does not end the run: history still lists it as playing.
        game.Run.Close();
        return folder;
    });

    private static (int Code, string Output, string Error) Run(params string[] arguments) => GameProcess.Run(arguments);

    [Fact]
    public void HistoryAndStatsPrintTheRunsPlayed()
    {
        var folder = Played.Value;

        var (tableCode, table, _) = Run("history", "--data", folder);
        var (jsonCode, json, _) = Run("history", "--data", folder, "--json");
        var (statsCode, stats, _) = Run("stats", "--data", folder);

        Assert.Equal((0, 0, 0), (tableCode, jsonCode, statsCode));
        var rows = table.TrimEnd('\n').Split('\n');
        // One heading line and three runs, so rows[n] is run n.
        Assert.Equal(4, rows.Length);
        Assert.Matches(@"^ *1 .* won +\d+ ", rows[1]);
        Assert.Matches(@"^ *2 .* 11 .* restarted ", rows[2]);
        Assert.Matches(@"^ *3 .* 20261224 +1  yes +playing ", rows[3]);
        var runs = JsonDocument.Parse(json).RootElement;
        Assert.Equal(["won", "restarted", "playing"], runs.EnumerateArray().Select(r => r.GetProperty("outcome").GetString()));
        var rolls = runs[0].GetProperty("rolls").GetInt32();
        // With a single win, best, median and mean are all that run's roll count, so the whole
        // text can be built from the one number in the JSON.
        Assert.Equal($"Runs played: 3\nRuns won: 1\nBest: {rolls} rolls\nMedian: {rolls} rolls\nMean: {rolls} rolls\n", stats);
    }

    [Fact]
    public void HistoryDetailsPrintsTheSummaryOfAnyPastRunAndRefusesOneThatIsNot()
    {
        var folder = Played.Value;
        // The record is read straight from the archive, to have figures that do not come from the
        // printed summary.
        var record = HistoryPlay.Record(folder, 2);

        var (code, output, _) = Run("history", "--data", folder, "--details", "2");
        var (missingCode, _, missing) = Run("history", "--data", folder, "--details", "9");

        Assert.Equal(0, code);
        var lines = output.TrimEnd('\n').Split('\n');
        Assert.Equal("Run summary", lines[0]);
        // Rolls are counted from the recorded actions, while faces and gems are compared with the
        // record's totals.
        var rolls = record.Actions.Count(a => a.Action.Kind == DiceDelve.Rules.Records.RunActionKind.Roll);
        Assert.Equal($"Rolls: {rolls}", lines[1]);
        Assert.Equal($"Faces bought: {record.Totals!.Value.Faces}", lines[3]);
        Assert.Equal("Gems by source over the run", lines[5]);
        // Each line from the seventh on ends in a number after its last space. These gems by
        // source must add up to the run's total, so a source missing from the list would show.
        var gems = lines[6..].Sum(line => int.Parse(line[(line.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(record.Totals.Value.Gems, gems);
        Assert.Equal(1, missingCode);
        Assert.Equal("There is no run 9 in the history.", missing.TrimEnd('\n'));
    }

    [Fact]
    public void AWonRunVerifiesAndAnEditedCopyFailsInOneLine()
    {
        var folder = Played.Value;
        var file = Path.Combine(RunPlay.NewFolder(), "won.txt");

        var (exportCode, _, _) = Run("export", "1", file, "--data", folder);
        var (verifyCode, verified, _) = Run("verify", "1", "--data", folder);
        var text = File.ReadAllText(file);
        // Changes the first digit of the last gem count that starts with 2: three characters are
        // cut and three put in, so " g23" would become " g13". The file still reads as a run file,
        // and only the replay can tell that the count is wrong.
        var lastGems = text.LastIndexOf(" g2", StringComparison.Ordinal);
        File.WriteAllText(file, text[..lastGems] + " g1" + text[(lastGems + 3)..]);
        var (editedCode, _, edited) = Run("verify", file);

        Assert.Equal((0, 0), (exportCode, verifyCode));
        Assert.StartsWith("Run 1 verified: won in ", verified, StringComparison.Ordinal);
        Assert.Equal(1, editedCode);
        Assert.Single(edited.TrimEnd('\n').Split('\n'));
        // The pattern follows from the edit: the record now has a count starting with 1 where the
        // replay reaches one starting with 2.
        Assert.Matches(@"does not verify: action \d+ \(.*\): the record has 1\d* gems after it, the replay 2\d*\.", edited);
    }

    [Fact]
    public void AnExportedDailyRunVerifiesAndImportsOnAnotherDataFolder()
    {
        var folder = Played.Value;
        // An empty folder stands for the other machine, so verifying and importing can rely only
        // on what the exported file holds.
        var other = RunPlay.NewFolder();
        var file = Path.Combine(RunPlay.NewFolder(), "daily.txt");

        Run("export", "3", file, "--data", folder);
        var (verifyCode, verified, _) = Run("verify", file);
        var (importCode, imported, _) = Run("import", file, "--data", other);
        var (_, listed, _) = Run("history", "--data", other, "--json");
        // Verify takes a file path or a run number. The import is the first run in this folder, so
        // it is number 1 here although it was 3 where it was played.
        var (againCode, again, _) = Run("verify", "1", "--data", other);

        Assert.Equal((0, 0, 0), (verifyCode, importCode, againCode));
        Assert.Contains("verified", verified, StringComparison.Ordinal);
        Assert.StartsWith($"{file} imported as run 1: it verified", imported, StringComparison.Ordinal);
        // Assert.Single returns the element it finds, so this also proves that nothing else is
        // listed.
        var run = Assert.Single(JsonDocument.Parse(listed).RootElement.EnumerateArray());
        Assert.True(run.GetProperty("daily").GetBoolean());
        Assert.True(run.GetProperty("imported").GetBoolean());
        Assert.Equal(20261224, run.GetProperty("seed").GetInt32());
        Assert.Contains("verified", again, StringComparison.Ordinal);
        // An imported run is listed, never resumed: a game on that folder starts a run of its own.
        var game = RunPlay.Open(other);
        Assert.NotEqual(20261224, game.Run.Played.State.Seed);
        game.Run.Close();
    }

    [Fact]
    public void AnEditedRunIsNotWatchedAndTheLineSaysWhereItLeavesItsRecord()
    {
        var file = Path.Combine(RunPlay.NewFolder(), "run.txt");
        Run("export", "2", file, "--data", Played.Value);
        // The recorded actions stay as they were while the seed changes, so the replay no longer
        // matches them. The line end in the search text keeps a longer seed that begins with 11
        // from matching.
        File.WriteAllText(file, File.ReadAllText(file).Replace("seed 11\n", "seed 12\n", StringComparison.Ordinal));

        var (code, _, error) = Run("replay", file);

        Assert.Equal(1, code);
        Assert.Single(error.TrimEnd('\n').Split('\n'));
        Assert.Matches(@"^Run .*run\.txt cannot be watched: it does not verify: ", error);
    }

    [Theory]
    [InlineData("garbage", "is refused: line 1: this is not a run file")]
    [InlineData("edited", "is refused: it does not verify: ")]
    public void ABadFileIsRefusedAndNothingIsListed(string fault, string said)
    {
        var other = RunPlay.NewFolder();
        var file = Path.Combine(RunPlay.NewFolder(), "run.txt");
        if (fault == "garbage")
        {
            File.WriteAllText(file, "MZ\u0090 garbage");
        }
        else
        {
            Run("export", "2", file, "--data", Played.Value);
            File.WriteAllText(file, File.ReadAllText(file).Replace("seed 11\n", "seed 12\n", StringComparison.Ordinal));
        }

        var (code, output, error) = Run("import", file, "--data", other);

        Assert.Equal((1, ""), (code, output));
        Assert.Single(error.TrimEnd('\n').Split('\n'));
        Assert.Contains(said, error, StringComparison.Ordinal);
        // Opens the archive directly, so the check that nothing was stored does not depend on the
        // history command.
        using var archive = RunArchive.Open(other);
        Assert.Empty(archive.List());
    }
}
