using System.Diagnostics;
using DiceDelve.Game;
using DiceDelve.Hosting;
using DiceDelve.Platform.Settings;

namespace DiceDelve.Sim;

/// <summary>
/// Plays whole games to victory on the headless host, on virtual time, through the player's clicks
/// and drags. Game i takes its seed from the run's seed and i, so the figures do not depend on the
/// number of threads.
/// </summary>
public static class Simulator
{
    /// <summary>Virtual time of one frame in a simulation: coarse, the game's timings stay exact.</summary>
    public const double FrameSeconds = 0.05;

    public static IStrategy StrategyNamed(string name) => name switch
    {
        "random" => new RandomStrategy(),
        "planner" => new PlannerStrategy(),
        _ => throw new ArgumentException($"There is no strategy \"{name}\"; use random or planner.", nameof(name)),
    };

    public static SimulationReport Run(SimulationOptions options)
    {
        StrategyNamed(options.Strategy);
        var content = NewGame(options.Seed);
        var results = new int?[options.Games];
        var watch = Stopwatch.StartNew();
        var threads = options.ThreadsUsed;
        var taken = -1;
        // Games that start afresh do not depend on the thread that plays them: each thread takes
        // the next one, and none is left with the last games while the others wait. A thread that
        // restarts its game plays a fixed share of them in a fixed order.
        int First(int thread) => options.Restart ? thread : Interlocked.Increment(ref taken);
        int After(int game) => options.Restart ? game + threads : Interlocked.Increment(ref taken);
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            var strategy = StrategyNamed(options.Strategy);
            HeadlessGame? shared = null;
            for (var i = First(t); i < options.Games; i = After(i))
            {
                var seed = unchecked((options.Seed * 1_000_003) + i);
                if (options.Restart && shared is not null)
                {
                    shared.Click(Names.ButtonRestart);
                    shared.CloseAdvert();
                }
                else
                {
                    shared = NewGame(seed, content);
                }
                results[i] = PlayOne(shared, strategy, new System.Random(seed), options.RollLimit);
            }
        });
        watch.Stop();
        var won = results.Where(r => r is not null).Select(r => r!.Value).ToArray();
        return new SimulationReport(options.Strategy, options.Seed, won, options.Games - won.Length, watch.Elapsed.TotalSeconds, threads);
    }

    /// <summary>
    /// A game for a player who has chosen French and has scores already; on the screen and
    /// pictures of another game when one is given, so that the files are read once for a run.
    /// </summary>
    public static HeadlessGame NewGame(int seed, HeadlessGame? contentOf = null)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(SettingsKeys.First, 1);
        settings.SetInt(SettingsKeys.SelectLangue, 1);
        for (var rank = 1; rank <= SettingsKeys.ScoreCount; rank++)
            settings.SetInt(SettingsKeys.PlayerScore(rank), HighScores.EmptyPlace);
        return contentOf is null
            ? new HeadlessGame(seed, settings, frameSeconds: FrameSeconds)
            : new HeadlessGame(seed, settings, contentOf, FrameSeconds);
    }

    /// <summary>Plays until the victory; the number of rolls it took, or null past the limit.</summary>
    public static int? PlayOne(HeadlessGame game, IStrategy strategy, System.Random random, int rollLimit)
    {
        var bot = new Bot(game, random);
        while (!game.Run.Gems.Won)
        {
            if (bot.Rolls >= rollLimit)
                return null;
            strategy.BeforeRoll(bot);
            bot.Roll();
        }
        return bot.Rolls;
    }
}
