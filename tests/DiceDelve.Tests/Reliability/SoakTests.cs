using System.Diagnostics;
using DiceDelve.Game;
using DiceDelve.Hosting;
using DiceDelve.Sim;
using Xunit.Abstractions;

namespace DiceDelve.Tests.Reliability;

/// <summary>
/// The simulator's planner plays game after game, restarting between them, in this one process.
/// After a first game has warmed everything up, the managed heap and the live elements at the end
/// must be where they were. CI plays 300 games; DICEDELVE_SOAK_GAMES and DICEDELVE_SOAK_THREADS
/// make the long run. The heap is the whole process's, so the soak runs alone.
/// </summary>
[Collection(SoakCollection.Name)]
public sealed class SoakTests
{
    /// <summary>What the heap may grow by over the whole soak: far less than one game's screen, which a leak adds every game.</summary>
    private const long HeapBound = 2 << 20;

    private readonly ITestOutputHelper _output;

    public SoakTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Fact]
    public void GamesAfterGamesLeaveTheHeapAndTheScreenAsTheyFoundThem()
    {
        var threads = LongRun.Setting("DICEDELVE_SOAK_THREADS", 3);
        var games = Math.Max(threads * 2, LongRun.Setting("DICEDELVE_SOAK_GAMES", 300));
        var lanes = new Lane[threads];
        using var warm = new Barrier(threads + 1);
        using var done = new Barrier(threads + 1);
        var workers = new Thread[threads];
        for (var t = 0; t < threads; t++)
        {
            var lane = lanes[t] = new Lane(t, (games / threads) + (t < games % threads ? 1 : 0));
            workers[t] = new Thread(() => lane.Play(warm, done)) { Name = $"soak {t}" };
            workers[t].Start();
        }

        warm.SignalAndWait();
        var heapAtStart = Heap();
        var watch = Stopwatch.StartNew();
        done.SignalAndWait();
        watch.Stop();
        var heapAtEnd = Heap();
        foreach (var worker in workers)
            worker.Join();

        var played = lanes.Sum(l => l.Games);
        var rolls = lanes.Sum(l => l.Rolls);
        _output.WriteLine($"{played} games won with restarts on {threads} threads, {rolls} rolls, in {watch.Elapsed.TotalSeconds:F1} s: {played / watch.Elapsed.TotalSeconds:F2} games per second.");
        _output.WriteLine($"Managed heap after the first game {heapAtStart / 1024} KiB, at the end {heapAtEnd / 1024} KiB; live elements per game {string.Join(", ", lanes.Select(l => $"{l.ElementsAtStart} -> {l.ElementsAtEnd}"))}.");
        Assert.All(lanes, l => Assert.Null(l.Fault));
        Assert.Equal(games, played);
        Assert.All(lanes, l => Assert.Equal(l.ElementsAtStart, l.ElementsAtEnd));
        Assert.True(heapAtEnd - heapAtStart < HeapBound, $"The heap grew by {(heapAtEnd - heapAtStart) / 1024} KiB over {played} games.");
    }

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>One thread's run: a warm-up game, then its games, each followed by a restart.</summary>
    private sealed class Lane(int index, int games)
    {
        public int Games { get; private set; }

        public long Rolls { get; private set; }

        public int ElementsAtStart { get; private set; }

        public int ElementsAtEnd { get; private set; }

        public string? Fault { get; private set; }

        public void Play(Barrier warm, Barrier done)
        {
            var strategy = Simulator.StrategyNamed("planner");
            var game = ScreenSimulation.NewGame(seed: 1000 + index);
            try
            {
                PlayAndRestart(game, strategy, new Random(index));
                ElementsAtStart = game.Screen.LiveElements;
            }
            catch (Exception e)
            {
                // Kept and asserted by the test; the other threads must not wait for this one forever.
                Fault = e.ToString();
            }
            warm.SignalAndWait();
            try
            {
                for (var g = 0; g < games && Fault is null; g++)
                {
                    Rolls += PlayAndRestart(game, strategy, new Random((index * 100_003) + g));
                    Games++;
                    if (GameInvariants.Check(game.Run) is { } fault)
                        Fault = $"after game {g}: {fault}";
                }
                ElementsAtEnd = game.Screen.LiveElements;
            }
            catch (Exception e)
            {
                Fault = e.ToString();
            }
            done.SignalAndWait();
        }

        private static int PlayAndRestart(HeadlessGame game, IStrategy strategy, Random random)
        {
            var rolls = ScreenSimulation.PlayOne(game, strategy, random, rollLimit: 2000) ?? throw new InvalidOperationException("The planner did not win within 2000 rolls.");
            game.Click(Names.ButtonRestart);
            game.CloseAdvert();
            return rolls;
        }
    }
}
