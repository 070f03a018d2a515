using System.Collections.Concurrent;
using DiceDelve.Rules;
using DiceDelve.Rules.Records;
using DiceDelve.Sim;

namespace DiceDelve.Server.Tests;

/// <summary>
/// Real runs on a day's seed, played to victory under the rules by the simulator's planner and
/// written as run files. The planner undoes a purchase now and then, at random, so that runs on
/// the same seed differ; each run's rolls are the game's own.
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
        var game = GameRules.Begin(seed);
        var actions = new List<RecordedAction>();
        var last = 0L;
        void Keep()
        {
            foreach (var happened in game.Events)
            {
                if (happened.Kind != EventKind.Recorded)
                    continue;
                actions.Add(new RecordedAction(happened.Action, happened.Number, (int)Math.Min(happened.At - last, RecordedAction.MaxPauseMs)));
                last = happened.At;
            }
            game.Events.Clear();
        }
        var random = new Random(choices);
        var strategy = new PlannerStrategy();
        var bot = new Bot(game, random);
        for (var roll = 0; roll < 2000 && !game.State.Won; roll++)
        {
            strategy.BeforeRoll(bot);
            if (random.Next(3) == 0 && game.Undo(game.Now) == Refusal.None)
                bot = new Bot(game, random);
            game.Roll(game.Now + 50);
            game.AdvanceUntilIdle();
            Keep();
        }
        Assert.True(game.State.Won, "the planner did not win in 2000 rolls");
        var record = new RunRecord
        {
            Seed = seed,
            Daily = true,
            Outcome = RunOutcome.Won,
            Rolls = game.State.Rolls,
            Totals = RunTotals.Of(game.State),
            FinalGame = GameDigest.Of(GameStateCodec.Write(game.State)),
            Actions = actions,
        };
        return new WonRun(RunFile.Write(record), game.State.Rolls);
    }
}
