using DiceDelve.Hosting;

namespace DiceDelve.Tests.Performance;

/// <summary>
/// A frame in which nothing starts or ends allocates nothing: the frame loop runs for as long as
/// the game does, and garbage made every frame would be collected while the player plays. The
/// frames counted are those between the player's actions and before the roll is evaluated: a
/// click, an evaluation or a strike's end make and destroy elements, and may allocate. The game
/// keeps its run in a runs database, as the window does: it writes after actions, never per frame.
/// </summary>
public class SteadyFrameAllocationTests
{
    private const int IdleFrames = 240;

    [Theory]
    [InlineData("idle")]
    [InlineData("a hint shown")]
    [InlineData("the coach waiting for the dice")]
    [InlineData("the statistics panel open")]
    [InlineData("eight dice rolling")]
    [InlineData("eight dice rolling, a strike playing and the help panel sliding in")]
    public void SteadyFramesAllocateNothing(string state)
    {
        var hint = new DiceDelve.Coaching.CoachAdvice(DiceDelve.Coaching.CoachMove.Face(8, 1, 0), 3);
        var game = Fixtures.ReturningPlayer(dataFolder: Directory.CreateTempSubdirectory("dicedelve-frames-").FullName, coach: new Coaching.ScriptedSearch(hint));
        Assert.True(game.Run.Store!.Saving);
        while (game.Run.Dice.DiceGameObject.Count < 8)
            game.Build(game.Run.BuildDice.GetLimite(0));
        // The first roll warms everything up: its frames draw each face for the first time.
        game.SetAllFaces(0, "attack");
        game.Roll();
        Assert.Equal(1, game.Run.Evaluation.Evaluations);

        switch (state)
        {
            case "idle":
                game.AdvanceMilliseconds(2000);
                Assert.Equal(0, AllocatedOverFrames(game, IdleFrames));
                return;
            case "the statistics panel open":
                game.Key(DiceDelve.Platform.Input.Key.S);
                game.AdvanceMilliseconds(2000);
                Assert.NotNull(game.Find(DiceDelve.History.StatsPanel.BackGroundStats).Require<DiceDelve.History.StatsPanel>().Shown);
                Assert.Equal(0, AllocatedOverFrames(game, IdleFrames));
                return;
            case "a hint shown":
                game.AdvanceMilliseconds(2000);
                game.Key(DiceDelve.Platform.Input.Key.H);
                game.Frame();
                Assert.Same(hint, game.Run.Coach.Shown);
                Assert.Equal(0, AllocatedOverFrames(game, IdleFrames));
                return;
            case "eight dice rolling":
                game.AdvanceMilliseconds(2000);
                game.Click("PanelDice");
                break;
            case "the coach waiting for the dice":
                game.AdvanceMilliseconds(2000);
                game.Click("PanelDice");
                game.Key(DiceDelve.Platform.Input.Key.H);
                Assert.True(game.Run.Coach.Thinking);
                break;
            default:
                // The first roll's attack kills the monster, so its strike plays through the next roll.
                Assert.True(game.Find("PanelDungeon").Require<DiceDelve.Monsters.Dungeon>().Striking, "No strike is playing.");
                game.Click("PanelDice");
                game.Click("ButtonHelp");
                Assert.Equal(1, game.Run.Help.helpShowed);
                break;
        }
        var settlesAt = game.Run.Played.Game.RollEndsAt!.Value / 1000.0;
        game.Frame();
        var frames = (int)((settlesAt - game.Host.Now) / game.Host.FrameSeconds) - 1;
        Assert.True(frames > 30, $"Only {frames} frames are left before the roll settles.");

        Assert.Equal(0, AllocatedOverFrames(game, frames));
        Assert.True(game.Run.Dice.RollInProgress);
        Assert.Equal(1, game.Run.Evaluation.Evaluations);
        game.AdvanceMilliseconds(100);
        Assert.Equal(2, game.Run.Evaluation.Evaluations);
    }

    /// <summary>
    /// The fewer bytes of the two halves of those frames. Garbage made by the frame loop shows in
    /// both; a one-off allocation of the process does not (about 8 kB was seen once in each of
    /// three full test runs, early in the run, in a different scene each time, never alone).
    /// </summary>
    private static long AllocatedOverFrames(HeadlessGame game, int frames)
    {
        var first = AllocatedOver(game, frames / 2);
        return Math.Min(first, AllocatedOver(game, frames - (frames / 2)));
    }

    private static long AllocatedOver(HeadlessGame game, int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
            game.Frame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
