using System.Diagnostics;
using DiceDelve.Game;
using DiceDelve.Platform.Random;
using DiceDelve.Rules;

namespace DiceDelve.Sim;

/// <summary>
/// Plays whole games to victory under the rules, with no screen. Game i takes its seed from the
/// run's seed and i, so the figures do not depend on the number of threads; the game's own seed
/// comes from there as a new run's does, so the figures are those of the game on its screen.
/// </summary>
public static class Simulator
{
    /// <summary>Rollouts per candidate move of the coach when it plays in the simulator: fewer than in the window, which asks one hint at a time.</summary>
    public const int CoachRollouts = 32;

    public static IStrategy StrategyNamed(string name) => name switch
    {
        "random" => new RandomStrategy(),
        "planner" => new PlannerStrategy(),
        // Each game's thread plays the coach's rollouts itself: the simulator's threads share the cores.
        "coach" => new CoachStrategy(new Coaching.RolloutSearch(new Coaching.RolloutBudget { Rollouts = CoachRollouts, Threads = 1 })),
        _ => throw new ArgumentException($"There is no strategy \"{name}\"; use random, planner or coach.", nameof(name)),
    };

    /// <summary>How the simulator sets its games up at a depth: a bot never undoes, so its games keep no copy of themselves at each purchase.</summary>
    public static GameSetup SetupAt(int depth) => (GameSetup.Default with { Undoable = false }).AtDepth(depth);

    public static SimulationReport Run(SimulationOptions options)
    {
        StrategyNamed(options.Strategy);
        var results = new int?[options.Games];
        var watch = Stopwatch.StartNew();
        var threads = options.ThreadsUsed;
        var setup = SetupAt(options.Depth);
        var taken = -1;
        // Games that start afresh do not depend on the thread that plays them: each thread takes
        // the next one, and none is left with the last games while the others wait. A thread that
        // restarts its game plays a fixed share of them in a fixed order.
        int First(int thread) => options.Restart ? thread : Interlocked.Increment(ref taken);
        int After(int game) => options.Restart ? game + threads : Interlocked.Increment(ref taken);
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            var strategy = StrategyNamed(options.Strategy);
            Platform.Random.IRandom? newSeeds = null;
            for (var i = First(t); i < options.Games; i = After(i))
            {
                var seed = unchecked((options.Seed * 1_000_003) + i);
                // A restart takes the next seed of the same run of the program; a new run starts its own.
                if (!options.Restart || newSeeds is null)
                    newSeeds = GameRun.NewSeeds(new RandomSource(seed));
                var game = GameRules.Begin(newSeeds.Next(0, int.MaxValue), setup);
                results[i] = PlayOne(game, strategy, new System.Random(seed), options.RollLimit);
            }
        });
        watch.Stop();
        var won = results.Where(r => r is not null).Select(r => r!.Value).ToArray();
        return new SimulationReport(options.Strategy, options.Seed, won, options.Games - won.Length, watch.Elapsed.TotalSeconds, threads, options.Depth);
    }

    /// <summary>Plays until the victory; the number of rolls it took, or null past the limit.</summary>
    public static int? PlayOne(GameRules game, IStrategy strategy, System.Random random, int rollLimit)
    {
        var bot = new Bot(game, random);
        while (!game.State.Won)
        {
            if (bot.Rolls >= rollLimit)
                return null;
            strategy.BeforeRoll(bot);
            bot.Roll();
        }
        return bot.Rolls;
    }
}
