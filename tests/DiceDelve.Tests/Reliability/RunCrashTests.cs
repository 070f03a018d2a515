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
        var lanes = new (int Kills, int MidWrite, int Actions)[Lanes];
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
            lanes[lane] = KillRepeatedly(Path.Combine(_folder, $"lane{lane}"), lane + 1, Kills / Lanes, new Random(lane + 7)));

        var kills = lanes.Sum(l => l.Kills);
        var midWrite = lanes.Sum(l => l.MidWrite);
        _output.WriteLine($"{kills} kills survived in {watch.Elapsed.TotalSeconds:F1} s; {midWrite} of them landed while an action was being kept; {lanes.Sum(l => l.Actions)} actions kept in all.");
        Assert.Equal(Kills, kills);
        Assert.True(midWrite > 0, "No kill landed while an action was being kept: the delays miss the moments that matter.");
    }

    private static (int Kills, int MidWrite, int Actions) KillRepeatedly(string folder, int seed, int kills, Random random)
    {
        var midWrite = 0;
        var actions = 0;
        for (var k = 0; k < kills; k++)
        {
            var (kept, announced) = KillWhileWriting(folder, seed, random.Next(0, MaxDelayMs + 1));
            var log = new MemoryLog();
            using var store = RunStore.Open(folder, log);
            var state = store.LoadCurrent();
            Assert.True(log.Lines.Count == 0, $"Kill {k}: the database left behind was set aside: {string.Join(" ", log.Lines)}");
            if (state is null)
            {
                // The run was just won, and a new one begins at the next start.
                continue;
            }
            Assert.InRange(state.Actions, kept, kept + 1);
            Assert.True(announced.TryGetValue(state.Actions, out var expected), $"Kill {k}: the run resumed at action {state.Actions}, which the writer never announced.");
            AssertSameFields(expected, GameStateCodec.Write(state), $"Kill {k}, action {state.Actions}");
            if (state.Actions > kept)
                midWrite++;
            actions = state.Actions;
        }
        return (kills, midWrite, actions);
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

    /// <summary>Starts a writer, lets it play for a while once it has begun, kills it; the last action it said it kept, and the games it announced.</summary>
    private static (int Kept, Dictionary<int, string> Announced) KillWhileWriting(string folder, int seed, int delayMs)
    {
        using var process = GameProcess.Start(["run-writer", "--data", folder, "--seed", seed.ToString(CultureInfo.InvariantCulture)]);
        var kept = 0;
        var announced = new Dictionary<int, string>();
        using var first = new ManualResetEventSlim();
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is not { Length: > 0 } text)
                return;
            var tab = text.IndexOf('\t', StringComparison.Ordinal);
            if (tab < 0)
            {
                Volatile.Write(ref kept, int.Parse(text, CultureInfo.InvariantCulture));
                first.Set();
                return;
            }
            lock (announced)
                announced[int.Parse(text.AsSpan(0, tab), CultureInfo.InvariantCulture)] = text[(tab + 1)..];
        };
        process.BeginOutputReadLine();
        var error = process.StandardError.ReadToEndAsync();
        try
        {
            Assert.True(first.Wait(TimeSpan.FromSeconds(30)), "The writer kept nothing within 30 s.");
            // Real time is the point here: the kill must land at an unknown moment of the writer's play.
            Thread.Sleep(delayMs);
        }
        finally
        {
            // On Unix, Kill sends SIGKILL: the writer gets no chance to finish what it is doing.
            process.Kill();
            process.WaitForExit();
        }
        Assert.True(error.Result.Length == 0, $"The writer complained: {error.Result}");
        lock (announced)
            return (Volatile.Read(ref kept), new Dictionary<int, string>(announced));
    }
}
