using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using DiceDelve.Platform.Hosting;
using DiceDelve.Runs;
using Xunit.Abstractions;

namespace DiceDelve.Tests.Reliability;

/// <summary>
/// A writer process that plays and keeps a run as fast as it can is killed with SIGKILL at random
/// moments; after every kill the run resumes from the last action the writer said it kept or the
/// one it was keeping, field by field the game the writer announced for that action, never a mix.
/// Each writer carries on with the run the last one left.
/// </summary>
public sealed class RunCrashTests : IDisposable
{
    private const int Kills = 120;
    private const int Lanes = 4;

    /// <summary>An action is kept in well under a millisecond: kills within this many land across many of them.</summary>
    private const int MaxDelayMs = 40;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"dicedelve-run-crash-{Guid.NewGuid():N}");
    private readonly ITestOutputHelper _output;

    public RunCrashTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_folder);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void AWriterKilledAtRandomMomentsResumesFromTheLastActionOrTheOneItWasKeeping()
    {
        var watch = Stopwatch.StartNew();
        var lanes = new (int Kills, int MidWrite, int Lost, int Actions)[Lanes];
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
            lanes[lane] = KillRepeatedly(Path.Combine(_folder, $"lane{lane}"), lane + 1, Kills / Lanes, new Random(lane + 7)));

        var kills = lanes.Sum(l => l.Kills);
        var midWrite = lanes.Sum(l => l.MidWrite);
        var lost = lanes.Sum(l => l.Lost);
        _output.WriteLine($"{kills} kills survived in {watch.Elapsed.TotalSeconds:F1} s; {midWrite} of them landed between announcing an action and saying it was kept, {lost} of which before the action was kept; the last games resumed at actions {string.Join(", ", lanes.Select(l => l.Actions))}.");
        Assert.Equal(Kills, kills);
        Assert.True(lost > 0, "No kill landed inside a write: the delays miss the moments that matter.");
    }

    private static (int Kills, int MidWrite, int Lost, int Actions) KillRepeatedly(string folder, int seed, int kills, Random random)
    {
        var midWrite = 0;
        var lost = 0;
        var actions = 0;
        string? previous = null;
        for (var k = 0; k < kills; k++)
        {
            // Every other kill lands as soon as the writer announces an action: inside the write that keeps it, or just after.
            var (last, killedKeeping, announced) = KillWhileWriting(folder, seed, random.Next(0, MaxDelayMs + 1), k % 2 == 1 ? random.Next(1, 60) : 0);
            var log = new MemoryLog();
            using var store = RunStore.Open(folder, log, new DiceDelve.Platform.Threads.ThreadWorkers());
            var state = store.LoadCurrent();
            Assert.True(log.Lines.Count == 0, $"Kill {k}: the database left behind was set aside: {string.Join(" ", log.Lines)}");
            if (state is null)
            {
                // The run was just won, and a new one begins at the next start.
                previous = null;
                continue;
            }
            Assert.InRange(state.Actions, last - 1, last);
            // A writer killed at its first announcement leaves the game the last writer left.
            var expected = announced.TryGetValue(state.Actions, out var game) ? game : previous;
            Assert.True(expected is not null, $"Kill {k}: the run resumed at action {state.Actions}, which no writer announced.");
            previous = DiceDelve.Rules.GameStateCodec.Write(state);
            AssertSameFields(expected, previous, $"Kill {k}, action {state.Actions}");
            if (killedKeeping)
                midWrite++;
            if (killedKeeping && state.Actions < last)
                lost++;
            actions = state.Actions;
        }
        return (kills, midWrite, lost, actions);
    }

    /// <summary>Compares two games as the database keeps them, field by field, naming the first that differs.</summary>
    private static void AssertSameFields(string expected, string actual, string where)
    {
        using var want = JsonDocument.Parse(expected);
        using var got = JsonDocument.Parse(actual);
        foreach (var field in want.RootElement.EnumerateObject())
        {
            Assert.True(got.RootElement.TryGetProperty(field.Name, out var value), $"{where}: the resumed game has no \"{field.Name}\".");
            Assert.True(field.Value.GetRawText() == value.GetRawText(), $"{where}: \"{field.Name}\" is {value.GetRawText()}, not {field.Value.GetRawText()}.");
        }
        Assert.Equal(want.RootElement.EnumerateObject().Count(), got.RootElement.EnumerateObject().Count());
    }

    /// <summary>
    /// Starts a writer, lets it play for a while once it has begun, or until it announces that many
    /// actions, and kills it; the last action it announced, whether it had not yet said it kept it,
    /// and the games it announced.
    /// </summary>
    private static (int LastAnnounced, bool KilledKeeping, Dictionary<int, string> Announced) KillWhileWriting(string folder, int seed, int delayMs, int killAtAnnouncement)
    {
        using var process = GameProcess.Start(["run-writer", "--data", folder, "--seed", seed.ToString(CultureInfo.InvariantCulture)]);
        var lastAnnounced = 0;
        var keeping = false;
        var announced = new Dictionary<int, string>();
        using var first = new ManualResetEventSlim();
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is not { Length: > 0 } text)
                return;
            var tab = text.IndexOf('\t', StringComparison.Ordinal);
            lock (announced)
            {
                if (tab < 0)
                {
                    keeping = false;
                    first.Set();
                    return;
                }
                lastAnnounced = int.Parse(text.AsSpan(0, tab), CultureInfo.InvariantCulture);
                keeping = true;
                announced[lastAnnounced] = text[(tab + 1)..];
                if (announced.Count == killAtAnnouncement)
                    process.Kill();
            }
        };
        process.BeginOutputReadLine();
        var error = process.StandardError.ReadToEndAsync();
        try
        {
            if (killAtAnnouncement == 0)
            {
                Assert.True(first.Wait(TimeSpan.FromSeconds(30)), "The writer kept nothing within 30 s.");
                // Real time is the point here: the kill must land at an unknown moment of the writer's play.
                Thread.Sleep(delayMs);
            }
            else
            {
                Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "The writer announced too few actions within 30 s.");
            }
        }
        finally
        {
            // On Unix, Kill sends SIGKILL: the writer gets no chance to finish what it is doing.
            process.Kill();
            process.WaitForExit();
        }
        Assert.True(error.Result.Length == 0, $"The writer complained: {error.Result}");
        lock (announced)
            return (lastAnnounced, keeping, new Dictionary<int, string>(announced));
    }
}
