using System.Diagnostics;
using DiceDelve.Game;
using DiceDelve.Hosting;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Settings;
using Xunit.Abstractions;

namespace DiceDelve.Tests.Reliability;

/// <summary>
/// A writer process that keeps entering best scores is killed with SIGKILL at random moments;
/// after every kill the file must load and hold the whole table of a step, the last one the writer
/// said it saved or the next: every key its old value or its new one, no best score lost.
/// </summary>
public sealed class SettingsCrashTests : IDisposable
{
    private const int Kills = 200;
    private const int Lanes = 4;

    /// <summary>A save takes about half a millisecond here: kills within this many land across many saves.</summary>
    private const int MaxDelayMs = 12;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"dicedelve-crash-{Guid.NewGuid():N}");
    private readonly ITestOutputHelper _output;

    public SettingsCrashTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_folder);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void AWriterKilledAtRandomMomentsAlwaysLeavesAWholeFile()
    {
        var watch = Stopwatch.StartNew();
        var lanes = new LaneFigures[Lanes];
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
            lanes[lane] = KillRepeatedly(Path.Combine(_folder, $"lane{lane}", SettingsLocation.FileName), Kills / Lanes, new Random(lane + 1)));

        var kills = lanes.Sum(l => l.Kills);
        var midSave = lanes.Sum(l => l.MidSave);
        _output.WriteLine($"{kills} kills survived in {watch.Elapsed.TotalSeconds:F1} s; {midSave} of them left a temporary file (killed inside a save); {lanes.Sum(l => l.Steps)} best scores entered in all, one save each.");
        Assert.Equal(Kills, kills);
        Assert.True(midSave > 0, "No kill landed inside a save: the delays miss the moments that matter.");
    }

    private static LaneFigures KillRepeatedly(string path, int kills, Random random)
    {
        var figures = new LaneFigures();
        for (var k = 0; k < kills; k++)
        {
            var saved = KillWhileWriting(path, random.Next(0, MaxDelayMs + 1));
            var log = new MemoryLog();
            var store = new FileSettingsStore(path, log);

            Assert.True(log.Lines.Count == 0, $"Kill {k}: the file left behind did not load: {string.Join(" ", log.Lines)}");
            var step = SettingsWriter.StepOf(store);
            Assert.InRange(step, saved, saved + 1);
            var table = Enumerable.Range(1, SettingsKeys.ScoreCount).Select(rank => store.GetInt(SettingsKeys.PlayerScore(rank))).ToArray();
            var whole = Enumerable.Range(1, SettingsKeys.ScoreCount).Select(rank => SettingsWriter.CountAfter(step, rank)).ToArray();
            Assert.True(whole.SequenceEqual(table), $"Kill {k}: after step {step} the best scores are {string.Join(", ", table)}, not {string.Join(", ", whole)}.");
            figures.Kills++;
            figures.Steps = step;
            if (File.Exists(path + ".tmp"))
                figures.MidSave++;
        }
        return figures;
    }

    /// <summary>Starts a writer, lets it save for a while once it has begun, kills it and returns the last step it said it saved.</summary>
    private static int KillWhileWriting(string path, int delayMs)
    {
        using var process = GameProcess.Start(["settings-writer", "--settings", path]);
        var last = -1;
        using var first = new ManualResetEventSlim();
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is { Length: > 0 } text)
            {
                Volatile.Write(ref last, int.Parse(text, System.Globalization.CultureInfo.InvariantCulture));
                first.Set();
            }
        };
        process.BeginOutputReadLine();
        var error = process.StandardError.ReadToEndAsync();
        try
        {
            Assert.True(first.Wait(TimeSpan.FromSeconds(30)), "The writer saved nothing within 30 s.");
            // Real time is the point here: the kill must land at an unknown moment of the writer's saves.
            Thread.Sleep(delayMs);
        }
        finally
        {
            // On Unix, Kill sends SIGKILL: the writer gets no chance to finish what it is doing.
            process.Kill();
            process.WaitForExit();
        }
        Assert.True(error.Result.Length == 0, $"The writer complained: {error.Result}");
        return Volatile.Read(ref last);
    }

    private sealed class LaneFigures
    {
        public int Kills { get; set; }

        public int MidSave { get; set; }

        public int Steps { get; set; }
    }
}
