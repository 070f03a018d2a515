/*
 * Plays games without a window, reads their records back and replays them through a ReplayDriver
 * and a ReplayView. Start joins the two to a new game made from the record's seed, and
 * PlayToTheEnd then steps driver, view and game once a frame until the driver has ended. Tests of
 * pausing and skipping run a loop of their own first, sending keys straight to the view. A replay
 * counts as faithful when the driver reports no divergence and the digest of the final state
 * equals the one kept in the record.
 */
using System.Numerics;
using DiceDelve.History;
using DiceDelve.Platform.Input;
using DiceDelve.Rules.Records;
using DiceDelve.Tests.Runs;

namespace DiceDelve.Tests.History;

/// <summary>
/// A replay on the screen plays the record at its pace and at 1x, 2x or 4x, shows the pointer on
/// what was clicked and along each drop, holds still while paused, and ends on the game the run
/// ended on, keeping nothing.
/// </summary>
public sealed class ReplayDriverTests
{
    /// <summary>
    /// The setup has to fit the screen: a record played on the rich screen is replayed with
    /// RichSetup, and one from the default screen with none.
    /// </summary>
    private static (DiceDelve.Hosting.HeadlessGame Game, ReplayDriver Driver, ReplayView View) Start(RunRecord record, int speed, string? screen = null)
    {
        var game = HistoryPlay.ReplayGame(record.Seed, screen);
        var driver = new ReplayDriver(game.Run, record) { Speed = speed, Setup = screen == RunPlay.RichScreen ? RunPlay.RichSetup : null };
        // The headless game's own shortcuts stay connected, so the replay's keys are given to it directly.
        return (game, driver, new ReplayView(game.Run.Ui, game.Run.Traduction, driver, "1"));
    }

    /// <summary>Frames until the replay ends; returns the play time it took.</summary>
    private static double PlayToTheEnd(DiceDelve.Hosting.HeadlessGame game, ReplayDriver driver, ReplayView view, List<Vector3>? pointer = null)
    {
        var start = game.Host.Now;
        // The frame limit stops a replay that does not end. The loop then leaves without an error,
        // and it is the caller's assertions that fail.
        for (var frame = 0; frame < 2_000_000 && !driver.Ended; frame++)
        {
            // The order within a frame matters: the driver acts, the view shows the result, the
            // pointer is noted, and then the game moves on one frame.
            driver.Step();
            view.Update();
            if (driver.PointerAt is { } at)
                pointer?.Add(at);
            game.Frame();
        }
        // The loop leaves as soon as the driver has ended, so the view needs this last update to
        // show the end, such as the line that closes with "fin".
        view.Update();
        return game.Host.Now - start;
    }

    /// <summary>
    /// The speed may change how long the replay takes but not its result, so both speeds are held
    /// to the same figures.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void AWonRunPlaysToItsEndAndEndsOnTheGameItWasKeptWith(int speed)
    {
        var record = HistoryPlay.Record(HistoryPlay.WonFolder.Value, 1);
        var (game, driver, view) = Start(record, speed);

        PlayToTheEnd(game, driver, view);

        Assert.Null(driver.Divergence);
        Assert.Equal(record.Actions.Count, driver.Done);
        Assert.True(game.Run.Played.State.Won);
        Assert.Equal(record.Rolls, game.Run.Played.State.Rolls);
        Assert.Equal(record.FinalGame, GameDigest.Of(DiceDelve.Rules.GameStateCodec.Write(game.Run.Played.State)));
        // A game without a store has nowhere to keep the replay as a run.
        Assert.Null(game.Run.Store);
        Assert.Equal(record.Rolls, game.Settings.GetInt("Player Score1"));
        Assert.EndsWith(": fin", game.Text(ReplayView.TextReplayLine), StringComparison.Ordinal);
    }

    /// <summary>
    /// Replays one record at 1x and at 4x and compares the game time each took. The fast replay is
    /// first held paused for 600 frames, whose time is then taken out of the comparison.
    /// </summary>
    [Fact]
    public void FourTimesFasterTakesAQuarterOfTheTimeAndPauseHoldsTheNextAction()
    {
        var folder = RunPlay.NewFolder();
        var played = RunPlay.Open(folder, runSeed: 12, newRun: true);
        HistoryPlay.PlayEager(played, 8, new Random(5));
        played.Run.Close();
        var record = HistoryPlay.Record(folder, 1);

        var (slow, slowDriver, slowView) = Start(record, 1, RunPlay.RichScreen);
        var atOne = PlayToTheEnd(slow, slowDriver, slowView);
        var (fast, fastDriver, fastView) = Start(record, 4, RunPlay.RichScreen);
        var pointer = new List<Vector3>();
        // The first press pauses before the driver has taken a step, and the second one below lets
        // it go on.
        fastView.OnKey(Key.Space, KeyModifiers.None);
        for (var frame = 0; frame < 600; frame++)
        {
            fastDriver.Step();
            fastView.Update();
            fast.Frame();
        }
        // One action is done even though the pause came before the first step; the 600 frames that
        // follow must not add another.
        var doneWhilePaused = fastDriver.Done;
        var pausedLine = fast.Text(ReplayView.TextReplayLine);
        fastView.OnKey(Key.Space, KeyModifiers.None);
        var atFour = PlayToTheEnd(fast, fastDriver, fastView, pointer) + (600 * fast.Host.FrameSeconds);

        Assert.True(slowDriver.Divergence is null, slowDriver.Divergence + " in " + string.Join(" ", record.Actions.Take(12).Select(a => ActionText.Of(a.Action))));
        Assert.Null(fastDriver.Divergence);
        Assert.Equal(1, doneWhilePaused);
        Assert.Contains("en pause", pausedLine, StringComparison.Ordinal);
        // The paused frames are subtracted again, leaving the time spent playing. If the slow
        // replay took 60 seconds, an exact quarter would be 15, and 12 to 20 is accepted.
        Assert.InRange(atFour - (600 * fast.Host.FrameSeconds), atOne / 5, atOne / 3);
        // A drop is shown from the face's box in the shop to the slot it went to.
        var firstFace = record.Actions.First(a => a.Action.Kind == RunActionKind.BuyFace).Action;
        // The slot is found through the first face the record buys, so the check follows whatever
        // the eager player happened to drop.
        var slot = fast.Run.Dice.DieAt(firstFace.Die).PreviewGameObject[firstFace.Slot]!.WorldPosition;
        // A pointer position counts as there within a distance of 1, since the points come from
        // single frames of a movement.
        Assert.Contains(pointer, p => Vector3.Distance(p, slot) < 1);
        Assert.Contains(pointer, p => Vector3.Distance(p, fast.Find(DiceDelve.Game.Names.PanelDice).WorldPosition) < 1);
    }

    /// <summary>
    /// How far the replay's bar has moved, where 1 is the end of the record.
    /// </summary>
    private static float Bar(DiceDelve.Hosting.HeadlessGame game) => game.Find(ReplayView.SliderReplay).Require<DiceDelve.Platform.Ui.Slider>().Value;

    /// <summary>
    /// The language decides the words of the key hint alone; the skip and the bar must behave the
    /// same in both.
    /// </summary>
    [Theory]
    [InlineData(0, "passer 10 jets")]
    [InlineData(1, "skip 10 rolls")]
    public void TheRightArrowSkipsTenRollsAtOnceAndTheBarFollowsTheRecordToItsEnd(int lang, string key)
    {
        var folder = RunPlay.NewFolder();
        var played = RunPlay.Open(folder, runSeed: 21, newRun: true);
        HistoryPlay.PlayEager(played, 30, new Random(3));
        played.Run.Close();
        var record = HistoryPlay.Record(folder, 1);
        var (game, driver, view) = Start(record, 1, RunPlay.RichScreen);
        game.Settings.SetInt("lang", lang);
        var bar = new List<float>();
        // Plays at normal pace up to the fifth roll, noting the bar each frame, so that the skip
        // starts from a known count in the middle of the run.
        for (var frame = 0; frame < 2_000_000 && game.Run.Played.State.Rolls < 5; frame++)
        {
            driver.Step();
            view.Update();
            bar.Add(Bar(game));
            game.Frame();
        }
        Assert.Contains(key, game.Text(ReplayView.TextReplayLine), StringComparison.Ordinal);
        var before = game.Host.Now;

        // One key press and one frame have to carry out the whole skip.
        view.OnKey(Key.Right, KeyModifiers.None);
        game.Frame();
        view.Update();
        bar.Add(Bar(game));

        // From 5 rolls a skip of ten gives 15, and one more is tolerated.
        Assert.InRange(game.Run.Played.State.Rolls, 15, 16);
        // The skip must come to rest between actions of the game, with no roll or strike left half
        // done.
        Assert.False(game.Run.Dice.RollInProgress || game.Run.Played.State.Dungeon.Striking);
        // At most 0.02 seconds of game time may pass, so the ten rolls are not played out at their
        // pace.
        Assert.InRange(game.Host.Now - before, 0, 0.02);
        Assert.Contains(key, game.Text(ReplayView.TextReplayLine), StringComparison.Ordinal);
        PlayToTheEnd(game, driver, view);
        bar.Add(Bar(game));
        Assert.True(driver.Divergence is null, driver.Divergence);
        Assert.Equal(record.FinalGame, GameDigest.Of(DiceDelve.Rules.GameStateCodec.Write(game.Run.Played.State)));
        // The list equals its sorted copy only if the bar at no point moved back, the skip
        // included.
        Assert.Equal(bar.Order(), bar);
        Assert.Equal(1, bar[^1]);
        Assert.True(bar[0] < 0.1f);
    }

    /// <summary>
    /// The one seed also gives the run's seed and the player's random choices, so a failing row can
    /// be repeated exactly.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void AnEagerPlayersRunSkippedThroughToItsEndEndsOnItsGame(int seed)
    {
        var folder = RunPlay.NewFolder();
        var played = RunPlay.Open(folder, seed: seed, runSeed: seed * 1000, newRun: true);
        HistoryPlay.PlayEager(played, 40, new Random(seed));
        played.Run.Close();
        var record = HistoryPlay.Record(folder, 1);
        var (game, driver, view) = Start(record, 1, RunPlay.RichScreen);

        // Ten skips of ten rolls are the upper limit; the loop stops sooner once the driver has
        // ended, and the assertion on Ended catches a replay that needs more.
        for (var skip = 0; skip < 10 && !driver.Ended; skip++)
        {
            view.OnKey(Key.Right, KeyModifiers.None);
            game.Frame();
            view.Update();
        }

        Assert.True(driver.Divergence is null, driver.Divergence);
        Assert.True(driver.Ended);
        Assert.Equal(record.FinalGame, GameDigest.Of(DiceDelve.Rules.GameStateCodec.Write(game.Run.Played.State)));
        Assert.Equal(1, Bar(game));
    }

    /// <summary>
    /// Nine different games are spread over the speeds, three for each of 1x, 2x and 4x. They are
    /// played through frame by frame, unlike the skipped runs above.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 4)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(6, 4)]
    [InlineData(7, 1)]
    [InlineData(8, 4)]
    [InlineData(9, 2)]
    public void APlayerWhoRollsDuringStrikesAndBuysDuringRollsReplaysOnTheScreen(int seed, int speed)
    {
        var folder = RunPlay.NewFolder();
        var played = RunPlay.Open(folder, seed: seed, runSeed: seed * 1000, newRun: true);
        HistoryPlay.PlayEager(played, 40, new Random(seed));
        played.Run.Close();
        var record = HistoryPlay.Record(folder, 1);
        var (game, driver, view) = Start(record, speed, RunPlay.RichScreen);

        PlayToTheEnd(game, driver, view);

        // Assert.True is used rather than Assert.Null so that a failure prints the divergence
        // itself.
        Assert.True(driver.Divergence is null, driver.Divergence);
        Assert.Equal(record.FinalGame, GameDigest.Of(DiceDelve.Rules.GameStateCodec.Write(game.Run.Played.State)));
    }
}
