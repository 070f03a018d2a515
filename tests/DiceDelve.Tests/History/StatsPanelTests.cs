/*
 * Opens the statistics panel in headless games and checks its figures, charts and replay button
 * against what the data folder holds. A test plays or inserts runs, opens a game on the folder,
 * presses S or clicks through the settings, and lets a frame pass before it reads the labels. The
 * game that shows the panel has begun a run of its own, so it is part of the played count. Several
 * tests share the folder of ThreeRuns, whose counts hold only while no test finishes another run
 * in it.
 */
using DiceDelve.Coaching;
using DiceDelve.Game;
using DiceDelve.History;
using DiceDelve.Hosting;
using DiceDelve.Platform.Input;
using DiceDelve.Platform.Sdl;
using DiceDelve.Platform.Ui;
using DiceDelve.Rules.Records;
using DiceDelve.Runs;
using DiceDelve.Tests.Coaching;
using DiceDelve.Tests.Runs;
using Microsoft.Data.Sqlite;

namespace DiceDelve.Tests.History;

/// <summary>
/// The statistics panel, opened from the settings panel or with S, shows the runs of the data
/// folder in the player's language, with both charts, or says what will appear before the first
/// win; opening it leaves the run and the best scores as they were.
/// </summary>
public sealed class StatsPanelTests
{
    /// <summary>Two runs won and one left for another, played in a folder; a game opened on it begins a fourth.</summary>
    private static readonly Lazy<string> ThreeRuns = new(() =>
    {
        var folder = RunPlay.NewFolder();
        var game = new HeadlessGame(6, RunPlay.Returning(), new GameOptions { DataFolder = folder, Seed = 2074520039, NewRun = true }, frameSeconds: ScreenSimulation.FrameSeconds);
        HistoryPlay.PlayToVictory(game, 4);
        // Leaves the won run for one on seed 5, which gets three rolls and no win.
        game.Run.Restart.NewRun(5);
        game.Frame();
        HistoryPlay.PlayEager(game, 3, new Random(1));
        // Back to the seed of the first win, so that the two wins differ by the player's choices
        // alone.
        game.Run.Restart.NewRun(2074520039);
        game.Frame();
        // Other choices than the first win's: the same choices would make a copy of it, which counts once.
        HistoryPlay.PlayToVictory(game, 5);
        game.Run.Close();
        return folder;
    });

    /// <summary>
    /// The language goes into the returning player's settings, 0 for French and 1 for English. No
    /// new run is asked for and no seed is given.
    /// </summary>
    private static HeadlessGame Open(string? folder, int lang) =>
        new(1, RunPlay.Returning(lang), new GameOptions { DataFolder = folder });

    private static StatsPanel Panel(HeadlessGame game) => game.Find(StatsPanel.BackGroundStats).Require<StatsPanel>();

    /// <summary>
    /// Whether the panel is open is read from its place: it lies exactly on the canvas when open
    /// and elsewhere when closed.
    /// </summary>
    private static bool IsOver(HeadlessGame game) => game.Find(StatsPanel.BackGroundStats).WorldPosition == game.Find(Names.Canvas).WorldPosition;

    /// <summary>
    /// Four runs are played: the three of the folder and the one begun by the game that shows the
    /// panel.
    /// </summary>
    [Theory]
    [InlineData(0, "Parties jouées : 4   Gagnées : 2", "Jets pour gagner, 2 dernières victoires", "Les 2 victoires par jets pour gagner")]
    [InlineData(1, "Runs played: 4   Won: 2", "Rolls to win, last 2 wins", "All 2 wins by rolls to win")]
    public void TheSettingsButtonOpensThePanelOnTheRunsPlayedWithBothCharts(int lang, string played, string recent, string spread)
    {
        var folder = ThreeRuns.Value;
        using var archive = RunArchive.Open(folder);
        // The wins are kept in the order the archive lists them, because the line chart must hold
        // the same values in the same order. They are floats to match the chart's values.
        var won = archive.List().Where(r => r.Outcome == RunSchema.Won).Select(r => (float)r.Rolls!.Value).ToArray();
        var game = Open(folder, lang);

        game.Click(Names.ButtonParam);
        game.Click(StatsPanel.ButtonStatsParam);
        game.Frame();

        Assert.True(IsOver(game));
        Assert.StartsWith(played + "\n", game.Text("TextStatsFigures"), StringComparison.Ordinal);
        // The fewest rolls must appear among the figures, written without any culture's
        // separators.
        Assert.Contains(won.Min().ToString(System.Globalization.CultureInfo.InvariantCulture), game.Text("TextStatsFigures"), StringComparison.Ordinal);
        Assert.Equal((recent, spread, ""), (game.Text("TextStatsRecent"), game.Text("TextStatsSpread"), game.Text("TextStatsEmpty")));
        var line = game.Find("ChartRecent").Require<Chart>();
        var bars = game.Find("ChartSpread").Require<Chart>();
        Assert.Equal(won, line.Values);
        Assert.True(line.Low <= won.Min() && line.High >= won.Max());
        // Each bar counts the wins of one range of rolls, so the bars add up to the two wins, and
        // the tallest sets the top of the scale.
        Assert.Equal(2, bars.Values.Sum());
        Assert.Equal(bars.Values.Max(), bars.High);
    }

    [Theory]
    [InlineData(0, "Pas encore de victoire.")]
    [InlineData(1, "No win yet.")]
    public void BeforeTheFirstWinThePanelSaysWhatWillAppear(int lang, string opening)
    {
        var game = Open(RunPlay.NewFolder(), lang);

        game.Key(Key.S);
        game.Frame();

        Assert.True(IsOver(game));
        Assert.StartsWith(opening + "\n", game.Text("TextStatsEmpty"), StringComparison.Ordinal);
        Assert.Contains("50", game.Text("TextStatsEmpty"), StringComparison.Ordinal);
        // Without a win the charts hold no values and the label of the scale is blank, so no axis
        // stands beside the explanation.
        Assert.Empty(game.Find("ChartRecent").Require<Chart>().Values);
        Assert.Empty(game.Find("ChartSpread").Require<Chart>().Values);
        Assert.Equal("", game.Text("TextRecentHigh"));
    }

    [Fact]
    public void TheReplayButtonAsksForTheBestRunAndShowsOnlyWhenThereIsOne()
    {
        var folder = ThreeRuns.Value;
        using var archive = RunArchive.Open(folder);
        // The best run is the win with the fewest rolls; MinBy takes the first listed if two are
        // equal.
        var best = archive.List().Where(r => r.Outcome == RunSchema.Won).MinBy(r => r.Rolls)!.Id;
        var game = Open(folder, 1);
        var asked = new List<long>();
        game.Run.WatchReplay = asked.Add;
        var empty = Open(RunPlay.NewFolder(), 1);
        // The empty game gets a handler too, so its missing button comes from having no win and
        // not from having nobody to ask.
        empty.Run.WatchReplay = asked.Add;

        game.Key(Key.S);
        game.Frame();
        game.Click(StatsPanel.ButtonReplayStats);
        empty.Key(Key.S);
        empty.Frame();

        // Both games add to one list, so this also shows that a single click asks once and that
        // nothing else asked.
        Assert.Equal([best], asked);
        Assert.Equal("Watch the best run", game.Text("TextReplayStats"));
        Assert.Null(empty.Screen.Find(StatsPanel.ButtonReplayStats));
        Assert.True(IsOver(game));
    }

    [Fact]
    public void ARunWonOnAScreenOfThePlayersOwnCountsButIsNeverOfferedForReplay()
    {
        var folder = RunPlay.NewFolder();
        // OwnScreen marks the run as played on a screen of the player's own.
        var own = new HeadlessGame(4, RunPlay.Returning(), new GameOptions { DataFolder = folder, Seed = 2074520039, NewRun = true, OwnScreen = true }, screenFile: RunPlay.RichScreen, frameSeconds: ScreenSimulation.FrameSeconds);
        HistoryPlay.PlayToVictory(own, 4);
        own.Run.Close();
        var game = Open(folder, 1);
        // A handler is set so that the button would have something to call; if the run were
        // offered and started, the test would fail here.
        game.Run.WatchReplay = _ => Assert.Fail("a run of a screen of the player's own was offered");

        game.Key(Key.S);
        game.Frame();

        Assert.StartsWith("Runs played: 2   Won: 1\n", game.Text("TextStatsFigures"), StringComparison.Ordinal);
        Assert.Null(game.Screen.Find(StatsPanel.ButtonReplayStats));
        // The win is counted in the figures although its record is refused, and the refusal must
        // give the own screen as its reason.
        var replay = RunVerifier.Replay(HistoryPlay.Record(folder, 1));
        Assert.False(replay.Reproduced);
        Assert.Contains(RunVerifier.OwnScreenReason, replay.Line, StringComparison.Ordinal);
        game.Run.Close();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithNoRunToWatchCloseStandsInTheMiddleOfTheCardOnBothScreens(bool wide)
    {
        var game = new HeadlessGame(1, RunPlay.Returning(1), new GameOptions { DataFolder = RunPlay.NewFolder() }, screenFile: wide ? GameAssets.LandscapeScreenFile : GameAssets.ScreenFile);
        // With a handler in place, the replay button is missing only for want of a run.
        game.Run.WatchReplay = _ => { };

        game.Key(Key.S);
        game.Frame();

        Assert.Null(game.Screen.Find(StatsPanel.ButtonReplayStats));
        // The centres are compared to one decimal place, which leaves room for rounding in the
        // layout.
        Assert.Equal(game.Find("StatsCard").WorldPosition.X, game.Find(StatsPanel.ButtonFermerStats).WorldPosition.X, 1);
    }

    /// <summary>A run in which a hint was shown, then another without one; the statistics opened on both screens.</summary>
    [Theory]
    [InlineData(0, false, "Parties jouées : 2   Gagnées : 0   Avec le coach : 1\n")]
    [InlineData(1, false, "Runs played: 2   Won: 0   Coached: 1\n")]
    [InlineData(0, true, "Parties jouées : 2   Gagnées : 0   Avec le coach : 1\n")]
    [InlineData(1, true, "Runs played: 2   Won: 0   Coached: 1\n")]
    public void CoachedRunsAreCountedOnTheFirstLineAndTheFiguresKeepTheirSizeOnBothScreens(int lang, bool wide, string figures)
    {
        // The scripted search stands in for the coach and gives Roll as its advice.
        var game = Fixtures.ReturningPlayer(lang: lang, dataFolder: RunPlay.NewFolder(), screenFile: wide ? GameAssets.LandscapeScreenFile : GameAssets.ScreenFile, coach: new ScriptedSearch(new CoachAdvice(CoachMove.Roll, 0)));
        // Both runs get the same click and the same 2000 ms, but H is pressed in the first alone,
        // so one run of two counts as coached.
        game.Key(Key.H);
        game.Frame();
        game.Click("PanelDice");
        game.AdvanceMilliseconds(2000);
        game.Run.Restart.NewRun(5);
        game.Frame();
        game.Click("PanelDice");
        game.AdvanceMilliseconds(2000);

        game.Key(Key.S);
        game.Frame();

        Assert.Equal(figures, game.Text("TextStatsFigures"));
        var label = game.Find("TextStatsFigures");
        var look = label.Require<TextLabel>();
        using var fonts = new FontResolver(null, null);
        // Lays the text out again with the label's own markup, box, alignment and wrapping. The
        // layout reports the size it ended with, so a line too long for the box shows as a smaller
        // size than the label asks for.
        var layout = new TextRasterizer(fonts).Layout(MarkupParser.Parse(look.Text, look.Rich, look.Bold), label.Size.X, label.Size.Y, look.FontSize, look.Align, look.Wrap);
        Assert.True(layout.Fits && layout.FontSize == look.FontSize, $"The figures shrank from {look.FontSize} to {layout.FontSize} in their {label.Size} box.");
        game.Run.Close();
    }

    [Fact]
    public void SAndEscapeCloseThePanelAndTheRunAndScoresAreAsTheyWere()
    {
        var folder = ThreeRuns.Value;
        var settings = RunPlay.Returning();
        // A best score and a roll give the run, the scores and the actions something that could be
        // changed by mistake.
        settings.SetInt(SettingsKeys.PlayerScore(1), 150);
        var game = new HeadlessGame(1, settings, new GameOptions { DataFolder = folder });
        game.Roll();
        var scores = Enumerable.Range(1, SettingsKeys.ScoreCount).Select(r => settings.GetInt(SettingsKeys.PlayerScore(r))).ToArray();
        var kept = RunPlay.Kept(game);
        // Counted after the roll and before the panel is opened, so any action written by the
        // panel would show as a difference.
        var actions = CountActions(folder);

        game.Key(Key.S);
        game.Frame();
        var opened = IsOver(game);
        // S closes the panel it opened; the third press opens it again so that Escape has
        // something to close.
        game.Key(Key.S);
        var closedByS = !IsOver(game);
        game.Key(Key.S);
        game.Key(Key.Escape);
        var closedByEscape = !IsOver(game);

        Assert.True(opened && closedByS && closedByEscape);
        Assert.Equal(kept, RunPlay.Kept(game));
        Assert.Equal(actions, CountActions(folder));
        Assert.Equal(scores, Enumerable.Range(1, SettingsKeys.ScoreCount).Select(r => settings.GetInt(SettingsKeys.PlayerScore(r))));
        game.Run.Close();
    }

    [Fact]
    public void AHistoryThatCannotBeReadShowsAsEmptyWithOneLogLine()
    {
        var folder = RunPlay.NewFolder();
        var game = Open(folder, 1);
        game.Run.Close();
        // An empty write-ahead log holds no pages, so the next connection reads the database file
        // alone.
        File.WriteAllText(Path.Combine(folder, RunStore.FileName + "-wal"), "");
        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, RunStore.FileName), Pooling = false }.ToString()))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // The schema version is kept in user_version. Since 99 is above the version the game
            // knows, the history refuses the file.
            command.CommandText = "PRAGMA user_version = 99";
            command.ExecuteNonQuery();
        }

        // Opened through the component itself and not through S; the text is read a frame later.
        Panel(game).Open();
        game.Frame();

        Assert.Equal("Runs played: 0   Won: 0\n", game.Text("TextStatsFigures"));
        // Both phrases must be in one line, and that line must be logged once.
        Assert.Single(game.LogLines, l => l.Contains("The history cannot be read", StringComparison.Ordinal) && l.Contains("newer than this game's", StringComparison.Ordinal));
    }

    /// <summary>S on such wins threw on the worker (a win in -2147483648 rolls), or took seconds and gigabytes (2147483647 beside 1); a win in no rolls is counted as none.</summary>
    [Theory]
    [InlineData("2147483647, 1", "Best: <b>1 roll</b>")]
    [InlineData("2147483647", "Best: <b>2147483647 rolls</b>")]
    [InlineData("-2147483648", "")]
    public void SOnWinsAtTheEndsOfTheRangeShowsTheirFiguresAndCountsNoWinInNoRolls(string wins, string best)
    {
        var folder = RunPlay.NewFolder();
        var game = Open(folder, 1);
        // The wins are written straight into the database the game has open, because no played
        // game could reach such counts.
        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, RunStore.FileName), Pooling = false }.ToString()))
        {
            connection.Open();
            // "2147483647, 1" gives two rows and the other cases one.
            foreach (var rolls in wins.Split(", "))
            {
                using var command = connection.CreateCommand();
                command.CommandText = $"INSERT INTO runs (seed, started_utc, outcome, rolls) VALUES (3, '2026-12-24T09:00:00Z', {RunSchema.Won}, {rolls})";
                command.ExecuteNonQuery();
            }
            // The rows have no actions that could be replayed, so they are marked as verified
            // directly.
            HistoryPlay.MarkAllVerified(connection);
        }

        game.Key(Key.S);
        game.Frame();

        Assert.True(IsOver(game));
        if (best.Length > 0)
        {
            Assert.Contains(best, game.Text("TextStatsFigures"), StringComparison.Ordinal);
            // A chart is drawn from two wins on.
            var bars = game.Find("ChartSpread").Require<Chart>().Values.Count;
            // With wins in 1 and 2147483647 rolls, a bar for each count would need over two
            // billion of them, so the number of bars must stay within MaxBins.
            if (wins.Contains(',', StringComparison.Ordinal))
                Assert.InRange(bars, 1, HistoryFigures.MaxBins);
            else
                Assert.Equal(0, bars);
        }
        else
        {
            // The inserted row and the game's own run make two played, and the impossible win is
            // counted as none.
            Assert.StartsWith("Runs played: 2   Won: 0", game.Text("TextStatsFigures"), StringComparison.Ordinal);
            // The figures must come from a history that was read, not from the empty one shown
            // after a failure.
            Assert.DoesNotContain(game.LogLines, l => l.Contains("cannot be read", StringComparison.Ordinal));
        }
        game.Run.Close();
    }

    /// <summary>
    /// Counts the actions of all runs in the folder over a connection of its own. SQLite returns
    /// integers as long, and the unboxing needs exactly that type.
    /// </summary>
    private static long CountActions(string folder)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, RunStore.FileName), Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM actions";
        return (long)command.ExecuteScalar()!;
    }
}
