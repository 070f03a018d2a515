using System.Collections.Concurrent;
using DiceDelve.Rules.Records;
using DiceDelve.Sim;

namespace DiceDelve.Server.Tests;

/// <summary>
/// Real runs on a day's seed at that day's depth, played to victory under the rules by the simulator's planner, which
/// undoes a purchase now and then, and written as run files; each run's rolls are the game's own.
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

    public static WonRun Play(int seed, int choices) => Play(seed, choices, BoardDays.Depth(seed));

    public static WonRun Play(int seed, int choices, int depth)
    {
        var record = RecordedPlay.Play(seed, new PlannerStrategy(), new Random(choices), undoChance: 1.0 / 3, depth: depth);
        Assert.True(record is not null, "the planner did not win in 2000 rolls");
        return new WonRun(RunFile.Write(record), record.Rolls!.Value);
    }
}
