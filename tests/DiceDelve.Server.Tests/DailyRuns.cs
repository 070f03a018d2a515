using System.Collections.Concurrent;
using DiceDelve.Game;
using DiceDelve.History;
using DiceDelve.Hosting;
using DiceDelve.Platform.Input;
using DiceDelve.Platform.Settings;
using DiceDelve.Runs;
using DiceDelve.Sim;

namespace DiceDelve.Server.Tests;

/// <summary>
/// Real runs on a day's seed, played to victory by the simulator's planner on the headless host
/// and written as run files. The planner undoes a purchase now and then, at random, so that runs
/// on the same seed differ; each run's rolls are the game's own.
/// </summary>
internal static class DailyRuns
{
    private static readonly ConcurrentDictionary<(int Seed, int Count), IReadOnlyList<WonRun>> Played = new();

    public sealed record WonRun(string File, int Rolls);

    /// <summary>That many different won runs on the seed, played once per test process; a run that comes out like an earlier one is played again with other choices.</summary>
    public static IReadOnlyList<WonRun> On(int seed, int count) => Played.GetOrAdd((seed, count), key =>
    {
        var runs = new WonRun[key.Count];
        Parallel.For(0, runs.Length, i => runs[i] = Play(key.Seed, i));
        var seen = new HashSet<string>();
        var next = runs.Length;
        for (var i = 0; i < runs.Length; i++)
        {
            while (!seen.Add(ActionsOf(runs[i])))
                runs[i] = Play(key.Seed, next++);
        }
        return runs;
    });

    private static string ActionsOf(WonRun run) => run.File[run.File.IndexOf("\nactions ", StringComparison.Ordinal)..];

    public static WonRun Play(int seed, int choices)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(SettingsKeys.First, 1);
        settings.SetInt(SettingsKeys.SelectLangue, 1);
        var game = new HeadlessGame(seed, settings, new GameOptions { Seed = seed, NewRun = true }, frameSeconds: Simulator.FrameSeconds);
        var run = game.Run;
        var actions = new List<RecordedAction> { new(RunAction.Begin, run.State.nbrGemmeActuel, 0) };
        run.Recorded += action =>
        {
            if (action.Kind != RunActionKind.Begin)
                actions.Add(new RecordedAction(action, run.State.nbrGemmeActuel, 0));
        };
        var random = new Random(choices);
        var strategy = new PlannerStrategy();
        var bot = new Bot(game, random);
        for (var roll = 0; roll < 2000 && !run.Gems.Won; roll++)
        {
            strategy.BeforeRoll(bot);
            if (random.Next(3) == 0 && run.Undo.CanUndo)
            {
                game.Key(Key.Z, KeyModifiers.Control);
                bot = new Bot(game, random);
            }
            bot.Roll();
        }
        Assert.True(run.Gems.Won, "the planner did not win in 2000 rolls");
        var record = new RunRecord
        {
            Seed = seed,
            Daily = true,
            Outcome = RunSchema.Won,
            Rolls = run.State.Turn,
            Totals = RunTotals.Of(run.State),
            FinalGame = GameDigest.Of(GameStateCodec.Write(run.State)),
            Actions = actions,
        };
        return new WonRun(RunFile.Write(record), run.State.Turn);
    }
}
