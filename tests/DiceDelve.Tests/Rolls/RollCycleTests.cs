/*
 * Checks the life of a roll, from the click on the dice panel to its single evaluation, in a
 * headless game whose clock moves only when a test advances it. The same hand-over is then checked
 * on a bare Roll, first from one thread and then from eight real ones, because each die's worker
 * reports its faces and its end independently.
 */
using DiceDelve.Rolls;

namespace DiceDelve.Tests.Rolls;

public class RollCycleTests
{
    [Fact]
    public void OneClickCountsOneRollAndOneEvaluationFollowsAfterTheSettleTime()
    {
        var game = Fixtures.ReturningPlayer();
        var evaluation = game.Run.Evaluation;

        game.Click("PanelDice");
        Assert.Equal(1, game.Counter("TextTurn"));
        Assert.True(game.Run.Dice.RollInProgress);

        // A click while the dice still turn must not count, so the counter stays at 1.
        game.Click("PanelDice");
        Assert.Equal(1, game.Counter("TextTurn"));

        // The evaluation falls between 760 and 820 ms after the click; only then is another click
        // accepted.
        game.AdvanceMilliseconds(760);
        Assert.Equal(0, evaluation.Evaluations);
        Assert.True(game.Run.Dice.RollInProgress);

        game.AdvanceMilliseconds(60);
        Assert.Equal(1, evaluation.Evaluations);
        Assert.False(game.Run.Dice.RollInProgress);

        game.Click("PanelDice");
        Assert.Equal(2, game.Counter("TextTurn"));
    }

    [Fact]
    public void EachDieChangesFaceTenTimesNeverStayingOnTheSameIndex()
    {
        var game = Fixtures.ReturningPlayer(seed: 7);
        var dice = new[] { game.Run.Dice.DieAt(0), game.Run.Dice.DieAt(1) };
        var seen = dice.Select(d => new List<int> { d.actualFace }).ToArray();

        game.Click("PanelDice");
        for (var ms = 0; ms < 900; ms++)
        {
            // One-millisecond steps let the loop sample every face change. A die that stayed on
            // its index would add no entry and miss the total of eleven: the starting face plus
            // ten changes.
            game.Host.AdvanceMilliseconds(1);
            for (var d = 0; d < dice.Length; d++)
            {
                if (dice[d].actualFace != seen[d][^1])
                    seen[d].Add(dice[d].actualFace);
            }
        }

        foreach (var faces in seen)
            Assert.Equal(11, faces.Count);
    }

    [Fact]
    public void EightDiceAreEvaluatedOncePerRoll()
    {
        var game = Fixtures.ReturningPlayer();
        for (var i = 0; i < 6; i++)
            game.Build(game.Run.BuildDice.GetLimite(0));
        Assert.Equal(8, game.Run.Dice.DiceGameObject.Count);

        game.Roll();
        // Waits well past the settle time, so an extra evaluation would show in the count.
        game.AdvanceMilliseconds(2000);

        Assert.Equal(1, game.Run.Evaluation.Evaluations);
    }

    [Fact]
    public void SameSeedGivesTheSameRolls()
    {
        static string Play(int seed)
        {
            var game = Fixtures.ReturningPlayer(seed);
            var faces = new List<string>();
            for (var i = 0; i < 5; i++)
            {
                game.Click("PanelDice");
                game.AdvanceMilliseconds(790);
                faces.Add(Fixtures.FaceName(game.Run.Dice.DieAt(0).Face[game.Run.Dice.DieAt(0).actualFace]));
                // 790 + 60 = 850 ms ends the roll, so the next click is not ignored.
                game.AdvanceMilliseconds(60);
            }
            return string.Join(",", faces) + game.Text("TextGold");
        }

        Assert.Equal(Play(3), Play(3));
    }

    [Fact]
    public void ARollShowsEachDiesLastChangeAndEndsDieByDie()
    {
        var roll = new Roll(1, dice: 2);
        // -1 stands for a die that has shown nothing yet.
        Assert.Equal(-1, roll.FaceOf(0));

        roll.Show(0, 2);
        roll.WorkerEnded(0);
        roll.Show(1, 5);

        Assert.Equal((2, 5), (roll.FaceOf(0), roll.FaceOf(1)));
        Assert.Equal((true, false), (roll.Ended(0), roll.Ended(1)));
    }

    [Fact]
    public void RollWithWorkersOnRealThreadsHandsOverEveryFace()
    {
        var roll = new Roll(1, dice: 8);
        var threads = new DiceDelve.Platform.Threads.ThreadWorkers();
        using var done = new CountdownEvent(8);
        for (var d = 0; d < 8; d++)
        {
            // A for loop has one shared variable, so each closure needs its own copy or workers
            // could report for the wrong die.
            var die = d;
            threads.Start(Body(() =>
            {
                roll.Show(die, die % 6);
                roll.WorkerEnded(die);
            }, done));
        }

        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        Assert.All(Enumerable.Range(0, 8), d => Assert.Equal((d % 6, true), (roll.FaceOf(d), roll.Ended(d))));
    }

    private static IEnumerable<int> Body(Action end, CountdownEvent done)
    {
        yield return 0;
        // Signals last, so the waiting test reads the roll only after both reports.
        end();
        done.Signal();
    }
}
