using DiceDelve.Hosting;
using DiceDelve.Monsters;

namespace DiceDelve.Tests.Performance;

/// <summary>
/// The simulator lets the headless host run frames only where one can change the game. A roll
/// played that way must end exactly as the same roll played at 60 frames per second: the same
/// faces, the same earnings, the same monster killed and paid at the end of its strike.
/// </summary>
public class RunUntilSettledTests
{
    [Theory]
    [InlineData("gold", false)]
    [InlineData("attack", true)]
    public void ARollPlayedWithFewFramesEndsAsOnePlayedFrameByFrame(string face, bool kills)
    {
        var stepped = Rolled(face);
        stepped.Click("PanelDice");
        stepped.AdvanceMilliseconds(3000);

        var settled = Rolled(face);
        settled.Click("PanelDice");
        var framesBefore = settled.Host.Runtime.FrameCount;
        var startedAt = settled.Host.Now;
        settled.Host.RunUntilSettled();

        Assert.Equal(1, settled.Run.Evaluation.Evaluations);
        Assert.Equal(kills ? 1 : 0, settled.Run.Played.State.Dungeon.Kills);
        foreach (var counter in new[] { "TextGold", "TextScroll", "TextCrystal", "TextTurn" })
            Assert.Equal(stepped.Counter(counter), settled.Counter(counter));
        Assert.Equal(stepped.Text("TextGemme"), settled.Text("TextGemme"));
        Assert.Equal(stepped.Run.Evaluation.Last, settled.Run.Evaluation.Last);
        // One frame once the dice's workers are done, one at the evaluation, and with a strike one more at its end.
        Assert.Equal(kills ? 3 : 2, settled.Host.Runtime.FrameCount - framesBefore);
        // The rules count play time in whole milliseconds: the click's moment is rounded to one.
        Assert.Equal(kills ? 0.8 + Dungeon.StrikeSeconds : 0.8, settled.Host.Now - startedAt, precision: 3);
    }

    [Fact]
    public void WithNothingDueItReturnsAtOnce()
    {
        var game = Fixtures.ReturningPlayer();
        var frames = game.Host.Runtime.FrameCount;
        var now = game.Host.Now;

        game.Host.RunUntilSettled();

        Assert.Equal(frames, game.Host.Runtime.FrameCount);
        Assert.Equal(now, game.Host.Now);
    }

    private static HeadlessGame Rolled(string face)
    {
        var game = Fixtures.ReturningPlayer(seed: 3);
        game.SetAllFaces(0, face);
        game.SetAllFaces(1, face);
        return game;
    }
}
