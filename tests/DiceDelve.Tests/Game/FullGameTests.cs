using DiceDelve.Sim;

namespace DiceDelve.Tests.Game;

public class FullGameTests
{
    [Fact]
    public void AGameIsPlayedToVictoryThroughClicksAndDragsThenRestarted()
    {
        var game = Simulator.NewGame(seed: 11);

        var rolls = Simulator.PlayOne(game, new PlannerStrategy(), new System.Random(11), rollLimit: 1000);

        Assert.NotNull(rolls);
        Assert.True(game.Run.Gems.nbrGemmeActuel >= 200);
        Assert.Equal(rolls, game.Settings.GetInt("Player Score1"));
        Assert.Equal($"{rolls} Jets", game.Text("TextJetsWin"));
        game.AdvanceMilliseconds(3500);
        Assert.Equal(game.Find("Canvas").WorldPosition, game.Find("BackGroundWin").WorldPosition);

        game.Click("ButtonRestart");
        game.CloseAdvert();

        Assert.Equal(2, game.Run.Dice.nbrDice);
        Assert.Equal("0/200", game.Text("TextGemme"));
        Assert.False(game.Run.Gems.Won);
        Assert.Equal(rolls, game.Settings.GetInt("Player Score1"));
        Assert.NotEqual(game.Find("Canvas").WorldPosition, game.Find("BackGroundWin").WorldPosition);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void TheSimulatorGivesTheSameFiguresForASeedWhateverTheThreads(int threads)
    {
        var one = Simulator.Run(new SimulationOptions { Games = 8, Seed = 5, Strategy = "planner", Threads = 1 });
        var many = Simulator.Run(new SimulationOptions { Games = 8, Seed = 5, Strategy = "planner", Threads = threads });

        Assert.Equal(8, one.Games);
        Assert.Equal(threads, many.Threads);
        Assert.Equal(one.Distribution(), many.Distribution());
        Assert.Equal(one.RollsToWin, many.RollsToWin);
    }

    [Fact]
    public void AGameOnTheScreenAnotherGameLoadedPlaysAsOneThatReadItsOwn()
    {
        var first = Simulator.NewGame(seed: 3);
        var own = Simulator.NewGame(seed: 12);
        var shared = Simulator.NewGame(seed: 12, contentOf: first);

        var ownRolls = Simulator.PlayOne(own, new PlannerStrategy(), new System.Random(12), rollLimit: 1000);
        var sharedRolls = Simulator.PlayOne(shared, new PlannerStrategy(), new System.Random(12), rollLimit: 1000);

        Assert.NotNull(ownRolls);
        Assert.Equal(ownRolls, sharedRolls);
        Assert.Equal(own.Screen.LiveElements, shared.Screen.LiveElements);
        Assert.Equal(own.Run.Evaluation.Evaluations, shared.Run.Evaluation.Evaluations);
    }
}
