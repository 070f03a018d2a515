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

    [Fact]
    public void TheSimulatorGivesTheSameFiguresForASeedWhateverTheThreads()
    {
        var one = Simulator.Run(new SimulationOptions { Games = 4, Seed = 5, Strategy = "planner", Threads = 1 });
        var two = Simulator.Run(new SimulationOptions { Games = 4, Seed = 5, Strategy = "planner", Threads = 2 });

        Assert.Equal(4, one.Games);
        Assert.Equal(one.Distribution(), two.Distribution());
        Assert.Equal(one.RollsToWin.Order(), two.RollsToWin.Order());
    }
}
