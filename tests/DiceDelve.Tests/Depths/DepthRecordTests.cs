/*
 * Plays short runs into data folders and follows their depth through the archive, the run file,
 * the replay, the panels and the command line. Several tests share one lazily built folder with
 * two runs and rely on its seeds, depths and order. Replaying a record is the strongest check,
 * since a run reproduces only under the depth it was played at. The remaining tests cover shop
 * prices, best scores by depth and databases of earlier schemas.
 */
using System.Text.Json;
using DiceDelve.Depths;
using DiceDelve.Game;
using DiceDelve.History;
using DiceDelve.Hosting;
using DiceDelve.Rules.Records;
using DiceDelve.Runs;
using DiceDelve.Tests.History;
using DiceDelve.Tests.Reliability;
using DiceDelve.Tests.Runs;

namespace DiceDelve.Tests.Depths;

/// <summary>
/// The depth of a run goes wherever the run goes: its row and snapshot, a resume, its file, a
/// verify, an import, the history and the figures by depth; each depth keeps its own best
/// scores beside depth 0's; and a database kept before depths reads its runs as depth 0.
/// </summary>
public sealed class DepthRecordTests
{
    /// <summary>A folder with a run at depth 3 left after a few rolls, then a run of the plain game.</summary>
    private static readonly Lazy<string> TwoDepths = new(() =>
    {
        // Built once, on first use, and shared. Run 1 has seed 424242 at depth 3 and run 2 has
        // seed 77 at depth 0; the expected counts and seeds in several tests depend on exactly
        // these two.
        var folder = RunPlay.NewFolder();
        var game = new HeadlessGame(5, RunPlay.Returning(), new GameOptions { DataFolder = folder, Seed = 424242, Depth = 3, NewRun = true }, RunPlay.RichScreen);
        HistoryPlay.PlayEager(game, 6, new Random(5));
        // The Depth option does not carry over to this run: nothing is chosen in the settings, so
        // it is played at depth 0.
        game.Run.Restart.NewRun(77);
        game.Frame();
        HistoryPlay.PlayEager(game, 3, new Random(6));
        game.Run.Close();
        return folder;
    });

    [Fact]
    public void ARunKeepsItsDepthThroughAResumeWhateverDepthIsChosen()
    {
        var folder = RunPlay.NewFolder();
        var settings = RunPlay.Returning();
        var game = RunPlay.Open(folder, runSeed: 31, newRun: true, settings: settings);
        Assert.Equal(0, game.Run.Played.State.Depth);
        // Written while a run at depth 0 is on, so it takes effect only with the restart that
        // follows.
        settings.SetInts([(SettingsKeys.DepthReached, 4), (SettingsKeys.Depth, 4)]);
        game.Run.Restart.RestartGame();
        game.CloseAdvert();
        game.Frame();
        HistoryPlay.PlayEager(game, 3, new Random(1));
        var seed = game.Run.Played.State.Seed;
        game.Run.Close();
        // The choice now differs from the depth of the run left behind, so a resume that read the
        // settings would give 1 instead of 4.
        settings.SetInt(SettingsKeys.Depth, 1);

        var resumed = RunPlay.Open(folder, settings: settings);

        Assert.Equal((seed, 4), (resumed.Run.Played.State.Seed, resumed.Run.Played.State.Depth));
        resumed.Run.Close();
    }

    [Fact]
    public void ARunsDepthGoesThroughItsFileTheVerifyAndAnImport()
    {
        var record = HistoryPlay.Record(TwoDepths.Value, 1);
        Assert.Equal((3, false), (record.Depth, record.Coached));

        var text = RunFile.Write(record);
        var back = RunFile.Parse(text);
        var replay = RunVerifier.Replay(back, RunPlay.RichSetup);
        // The same rolls under depth 0 must not reproduce. Without this check, a replay that
        // ignored the depth could still pass.
        var asPlain = RunVerifier.Replay(back with { Depth = 0 }, RunPlay.RichSetup);
        using var other = RunArchive.Open(RunPlay.NewFolder(), create: true);
        // The totals come from the replay, not from the parsed file, and the run goes into a fresh
        // archive, where depth 3 can only have come from the import.
        var id = other.Import(back with { Totals = replay.Totals }, replay.FinalGame);

        Assert.Contains("\ndepth 3\ncoached 0\n", text, StringComparison.Ordinal);
        Assert.Equal(3, back.Depth);
        Assert.True(replay.Reproduced, replay.Line);
        Assert.Contains("at depth 3", replay.Line, StringComparison.Ordinal);
        Assert.False(asPlain.Reproduced);
        Assert.Equal(3, other.Load(id)!.Depth);
        Assert.Equal(3, Assert.Single(other.List(depth: 3)).Depth);
    }

    [Fact]
    public void ARunWonOnTheScreenAtTheDeepestDepthVerifiesUnderTheRules()
    {
        var folder = RunPlay.NewFolder();
        // Played without the rich screen, so the replay below needs no special setup.
        var game = new HeadlessGame(4, RunPlay.Returning(), new GameOptions { DataFolder = folder, Seed = 99, Depth = DepthLadder.Deepest, NewRun = true }, frameSeconds: ScreenSimulation.FrameSeconds);
        game.Frame();
        // Taken before the first roll, while the counters still stand at zero.
        var shown = (game.Text(Names.TextGemme), game.Text(Names.TextBuild), game.Text(Names.TextDepth), game.Text("TextExplicationGemme"));
        HistoryPlay.PlayToVictory(game, 4);
        game.Run.Close();
        var record = HistoryPlay.Record(folder, 1);

        var replay = RunVerifier.Replay(record);

        // At depth 10 the goal is 250 gems and the first die costs 25 points, against 20 in the
        // plain game.
        Assert.Equal(("0/250", "0/25", "Profondeur 10", "Gagnez 250 gemmes en un minimum de jets"), shown);
        Assert.True(replay.Reproduced, replay.Line);
        Assert.Contains($"at depth {DepthLadder.Deepest}", replay.Line, StringComparison.Ordinal);
        Assert.Equal(record.Rolls, replay.Rolls);
    }

    /// <summary>
    /// The price goes from 10 to 12 at depth 1, and depth 10 shows the same 12: the deeper
    /// modifiers leave it alone.
    /// </summary>
    [Theory]
    [InlineData(0, "10")]
    [InlineData(1, "12")]
    [InlineData(10, "12")]
    public void TheFaceShopShowsThePricesOfTheDepth(int depth, string firstPrice)
    {
        var game = new HeadlessGame(1, RunPlay.Returning(), new GameOptions { Depth = depth });
        game.Frame();

        var first = game.Run.FaceShop.GameObjects.Select(box => box.Require<DiceDelve.Shops.ShopItem>()).First(item => item.actualFace == 0);

        Assert.Equal(firstPrice, first.Element.Child(1).Require<DiceDelve.Platform.Ui.Label>().Text);
    }

    [Fact]
    public void TheHistoryAndTheFiguresAreFilteredByDepth()
    {
        using var archive = RunArchive.Open(TwoDepths.Value);

        Assert.Equal([3, 0], archive.List().Select(r => r.Depth));
        Assert.Equal(424242, Assert.Single(archive.List(depth: 3)).Seed);
        Assert.Equal(77, Assert.Single(archive.List(depth: 0)).Seed);
        Assert.Empty(archive.List(depth: 5));
        // Without a depth both runs count; a depth with no runs gives zero figures, not an error.
        Assert.Equal((2, 1, 1, 0), (archive.Figures().Played, archive.Figures(3).Played, archive.Figures(0).Played, archive.Figures(7).Played));
    }

    [Fact]
    public void TheStatisticsPanelsDepthButtonGoesThroughTheOpenDepthsAndBackToAll()
    {
        var settings = RunPlay.Returning(lang: 1);
        settings.SetInt(SettingsKeys.DepthReached, 3);
        // On the screen the runs were played on: a resume plays its record on that screen's counters.
        var game = new HeadlessGame(1, settings, new GameOptions { DataFolder = TwoDepths.Value }, RunPlay.RichScreen);
        var panel = game.Find(StatsPanel.BackGroundStats).Require<StatsPanel>();
        game.Click(Names.ButtonParam);
        game.Click(StatsPanel.ButtonStatsParam);
        game.Frame();
        var seen = new List<(string Button, string Played)>();
        // Each pass reads the panel before it clicks. Six readings show all depths, 0, 1, 2, 3 and
        // all depths again, as depth 3 is the deepest open.
        for (var click = 0; click <= 5; click++)
        {
            seen.Add((game.Text("TextStatsDepth"), game.Text("TextStatsFigures").Split('\n')[0]));
            game.Click(StatsPanel.ButtonStatsDepth);
            game.Frame();
        }

        Assert.Equal(
        [
            ("All depths", "Runs played: 2   Won: 0"), ("Depth 0", "Runs played: 1   Won: 0"), ("Depth 1", "Runs played: 0   Won: 0"),
            ("Depth 2", "Runs played: 0   Won: 0"), ("Depth 3", "Runs played: 1   Won: 0"), ("All depths", "Runs played: 2   Won: 0"),
        ], seen);
        // The loop's sixth click comes after the last reading, so the panel has moved on from all
        // depths to depth 0.
        Assert.Equal(0, panel.Depth);
    }

    [Fact]
    public void TheCommandLineFiltersByDepthAndRefusesOneOffTheLadder()
    {
        var (code, json, _) = GameProcess.Run(["history", "--data", TwoDepths.Value, "--json", "--depth", "3"]);
        var (statsCode, stats, _) = GameProcess.Run(["stats", "--data", TwoDepths.Value, "--depth", "0"]);
        // 11 is one past the deepest depth: the command exits with 1 and names the range on the
        // error output.
        var (badCode, _, bad) = GameProcess.Run(["stats", "--data", TwoDepths.Value, "--depth", "11"]);

        Assert.Equal((0, 0, 1), (code, statsCode, badCode));
        var run = Assert.Single(JsonDocument.Parse(json).RootElement.EnumerateArray());
        Assert.Equal(3, run.GetProperty("depth").GetInt32());
        Assert.StartsWith("Runs played: 1\n", stats, StringComparison.Ordinal);
        Assert.Contains("--depth must be 0 to 10", bad, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(10)]
    public void EachDepthKeepsItsOwnBestScoresAndDepthZerosStayWhereTheyWere(int depth)
    {
        var settings = RunPlay.Returning();
        // A best score of 35 is kept at depth 0, and the depth about to be played is opened.
        settings.SetInts([(SettingsKeys.PlayerScore(1), 35), (SettingsKeys.DepthReached, depth)]);
        var game = new HeadlessGame(1, settings, new GameOptions { Depth = depth });

        game.SetCounter(Names.TextTurn, 40);
        game.Run.Played.State.Rolls = 40;
        game.AddGems(game.Run.Gems.Goal);

        // At depth 0 the 40 rolls come second to the stored 35; at another depth they come first
        // on an empty list. 999 stands in the empty places.
        int[] expected = depth == 0 ? [35, 40, 999, 999, 999] : [40, 999, 999, 999, 999];
        Assert.Equal(expected, Enumerable.Range(1, SettingsKeys.ScoreCount).Select(rank => HighScores.Place(settings, rank, depth)));
        Assert.Equal(expected.Select((count, i) => $"{i + 1}: {Score(count)}"), Enumerable.Range(1, SettingsKeys.ScoreCount).Select(game.Run.Param.ScoreLine));
        // The win must not leak into other lists: depth 0 still has 35 as its best and the rest
        // are empty.
        for (var other = 0; other <= DepthLadder.Deepest; other++)
        {
            if (other != depth)
                Assert.Equal(other == 0 ? 35 : HighScores.EmptyPlace, HighScores.Best(settings, other));
        }
        // Reads the key by its literal text, so a changed key name, which would lose the scores
        // players already have, fails here.
        Assert.Equal(35, settings.GetInt("Player Score1"));
        // The win opens the next depth, 0 to 1 or 2 to 3, but at 10 the value stays 10.
        Assert.Equal(Math.Min(depth + 1, DepthLadder.Deepest), settings.GetInt(SettingsKeys.DepthReached));
    }

    /// <summary>Schema 3 kept kills one short, schema 4 mended them: either comes up to date with its runs at depth 0.</summary>
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void ADatabaseKeptBeforeDepthsReadsItsRunsAsThePlainGameUncoachedAndTheyStillVerify(int version)
    {
        // The listed columns have no depth and no coached flag, so both values read below are
        // filled in when the archive is opened.
        var earlier = RunPlay.KeptAtSchema(version, "id, seed, started_utc, outcome, daily, rules, ended_utc, rolls, dice, faces, bonuses, kills, gems, imported");

        using var archive = RunArchive.Open(earlier);
        var run = Assert.Single(archive.List());
        var record = archive.Load(1)!;

        Assert.Equal((0, false), (run.Depth, run.Coached));
        Assert.Equal((0, false), (record.Depth, record.Coached));
        Assert.Single(archive.List(depth: 0));
        Assert.Empty(archive.List(depth: 1));
        // The lookup gives the default setup for the current rules and null for others; one run is
        // checked.
        Assert.Equal(1, archive.VerifyUnchecked(rules => rules == RunSchema.Rules ? DiceDelve.Rules.GameSetup.Default : null));
        Assert.Equal(1, archive.Figures(0).Won);
        var replay = RunVerifier.Replay(record);
        Assert.True(replay.Reproduced, replay.Line);
        // The row was read before the verify call, so its kill count was already right once the
        // archive was open, also for schema 3.
        Assert.Equal(replay.Totals.Kills, run.Kills);
    }

    private static string Score(int count) => count == HighScores.EmptyPlace ? "–" : $"{count} Jets";
}
