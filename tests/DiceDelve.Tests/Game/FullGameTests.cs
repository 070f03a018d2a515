/*
 * Plays whole games to victory and compares independent ways of reaching the same result.
 * ScreenSimulation drives a game through the screen with a strategy and a seeded random source,
 * while Simulator plays batches from options and reports the rolls per game. Equal seeds must give
 * equal roll counts, whether the games run on one thread or several, share loaded screen content,
 * or skip the screen altogether.
 */
using DiceDelve.Hosting;
using DiceDelve.Sim;

namespace DiceDelve.Tests.Game;

public class FullGameTests
{
    [Fact]
    public void AGameIsPlayedToVictoryThroughClicksAndDragsThenRestarted()
    {
        var game = ScreenSimulation.NewGame(seed: 11);

        // The result is nullable, so the check below also requires that the game was won within
        // the 1000 rolls allowed.
        var rolls = ScreenSimulation.PlayOne(game, new PlannerStrategy(), new System.Random(11), rollLimit: 1000);

        Assert.NotNull(rolls);
        Assert.True(game.Run.Gems.nbrGemmeActuel >= 200);
        Assert.Equal(rolls, game.Settings.GetInt("Player Score1"));
        Assert.Equal($"{rolls} Jets", game.Text("TextJetsWin"));
        // The victory panel slides in over time; after 3500 ms it must stand exactly on the
        // canvas.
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
        // The single-threaded run is the reference: the roll counts are compared in order, so
        // threads finishing in a different order must not reorder the report.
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
        var first = ScreenSimulation.NewGame(seed: 3);
        var own = ScreenSimulation.NewGame(seed: 12);
        // This game takes its content from a game with another seed, so state leaking from that
        // game would show as a different roll count, element count or number of evaluations.
        var shared = ScreenSimulation.NewGame(seed: 12, contentOf: first);

        var ownRolls = ScreenSimulation.PlayOne(own, new PlannerStrategy(), new System.Random(12), rollLimit: 1000);
        var sharedRolls = ScreenSimulation.PlayOne(shared, new PlannerStrategy(), new System.Random(12), rollLimit: 1000);

        Assert.NotNull(ownRolls);
        Assert.Equal(ownRolls, sharedRolls);
        Assert.Equal(own.Screen.LiveElements, shared.Screen.LiveElements);
        Assert.Equal(own.Run.Evaluation.Evaluations, shared.Run.Evaluation.Evaluations);
    }

    /// <summary>The simulator plays under the rules alone; the same games played through the screen's clicks and drags take as many rolls.</summary>
    [Theory]
    [InlineData("planner", 7, 3)]
    [InlineData("random", 2, 1)]
    public void TheSimulatorUnderTheRulesWinsInAsManyRollsAsTheScreen(string strategy, int seed, int games)
    {
        var report = Simulator.Run(new SimulationOptions { Games = games, Seed = seed, Strategy = strategy });

        var onScreen = new List<int>();
        for (var i = 0; i < games; i++)
        {
            // This must equal the seed the simulator gives game i, or the lists cannot match. For
            // seed 7 and i = 2 it is 7 * 1,000,003 + 2 = 7,000,023.
            var gameSeed = unchecked((seed * 1_000_003) + i);
            var rolls = ScreenSimulation.PlayOne(ScreenSimulation.NewGame(gameSeed), Simulator.StrategyNamed(strategy), new System.Random(gameSeed), SimulationOptions.DefaultRollLimit);
            // A game without a roll count is entered as -1, which keeps the list aligned with the
            // report by position.
            onScreen.Add(rolls ?? -1);
        }
        Assert.Equal(onScreen, report.RollsToWin);
    }
}
