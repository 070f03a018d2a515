using System.Diagnostics;
using System.Globalization;
using System.Text;
using DiceDelve.Measure;

namespace DiceDelve.Bench;

/// <summary>
/// Runs the game and the bare window one after the other, several times, each in a process of its
/// own, and sets the medians of their figures side by side with the goals. The order alternates
/// from run to run so that a drift of the machine weighs on both alike.
/// </summary>
public static class SideBySide
{
    private const string Baseline = "DiceDelve.Baseline.dll";

    public static int Run(int runs, bool isShort, string? resultsPath)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("The benchmark opens windows: it needs a display (Xvfb :99 -screen 0 1280x1024x24 & and DISPLAY=:99).");
            return 1;
        }
        var (warmUp, measured) = isShort ? (10, 30) : (120, 600);
        var games = new List<ProbeReport>();
        var bares = new List<ProbeReport>();
        for (var i = 0; i < runs; i++)
        {
            Console.Error.WriteLine($"run {i + 1} of {runs}");
            if (i % 2 == 0 || games.Count == 0)
            {
                games.Add(Probe(GameArguments(warmUp, measured)));
                bares.Add(Probe(BaselineArguments(games[^1], warmUp, measured)));
            }
            else
            {
                bares.Add(Probe(BaselineArguments(games[^1], warmUp, measured)));
                games.Add(Probe(GameArguments(warmUp, measured)));
            }
        }
        if (isShort)
            HotPaths.RunOnce();
        var table = Table(games, bares, warmUp, measured);
        if (isShort)
            table = "Short run, to check that everything runs: too few frames for its figures to mean anything.\n\n" + table;
        Console.WriteLine(table);
        if (resultsPath is not null)
        {
            File.WriteAllText(resultsPath, table);
            Console.WriteLine($"Written to {resultsPath}");
        }
        return 0;
    }

    private static string[] GameArguments(int warmUp, int measured) =>
        [typeof(SideBySide).Assembly.Location, "game", Text(warmUp), Text(measured)];

    /// <summary>The bare window takes the game's size and buffering, so that the two differ only in what they draw.</summary>
    private static string[] BaselineArguments(ProbeReport game, int warmUp, int measured) =>
        [Path.Combine(AppContext.BaseDirectory, Baseline), Text(game.WindowWidth), Text(game.WindowHeight), Text(warmUp), Text(measured), game.SingleBuffered ? "single" : "double"];

    /// <summary>Runs a program with the same .NET host as this one and reads the report it prints.</summary>
    private static ProbeReport Probe(string[] arguments)
    {
        var start = new ProcessStartInfo(DotNetHost()) { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("exec");
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start.");
        ProbeReport? report = null;
        while (process.StandardOutput.ReadLine() is { } line)
            report ??= ProbeReport.FromLine(line);
        process.WaitForExit();
        if (process.ExitCode != 0 || report is null)
            throw new InvalidOperationException($"{Path.GetFileName(arguments[0])} ended with code {process.ExitCode} and no report.");
        return report;
    }

    private static string DotNetHost() =>
        Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";

    private static string Table(List<ProbeReport> games, List<ProbeReport> bares, int warmUp, int measured)
    {
        var text = new StringBuilder();
        var game = games[0];
        text.AppendLine("# DiceDelve benchmark");
        text.AppendLine();
        text.AppendLine(Invariant($"The game and a bare SDL window (same package, same `opengl` renderer, the game's window of {game.WindowWidth}×{game.WindowHeight} and its buffering, {(game.SingleBuffered ? "single-buffered since the OpenGL driver draws on the processor" : "double-buffered")}, cleared every frame), {games.Count} run(s) each in processes of their own, interleaved; medians over the runs. Frames are paced to 60 per second by sleeping; {warmUp} frames of warm-up, then {measured} measured. CPU time, not wall time: a frame's figure counts every thread of the process (the renderer's helper threads too), its logic and drawing parts only the frame's own thread. Busy state: eight dice rolling again and again, the face shop full, the help panel open, a strike playing over and over, the last roll's earnings shown; the help panel hides most of the dice, so the same state is measured with it closed too. Machine: {Machine()}."));
        text.AppendLine();
        text.AppendLine("| Figure | Game | Bare window | Game / bare | Goal | Met |");
        text.AppendLine("|---|---|---|---|---|---|");
        Ratio(text, "Start-up to the first frame with the screen built", Median(games, r => r.StartupMs), Median(bares, r => r.StartupMs), "ms", 1.3);
        Ratio(text, "Frame CPU, busy, p50", Median(games, r => r.Busy.TotalP50), Median(bares, r => r.Busy.TotalP50), "ms", 1.5);
        Row(text, "Frame CPU, busy, p99", Median(games, r => r.Busy.TotalP99), Median(bares, r => r.Busy.TotalP99), "ms");
        Row(text, "Logic of the frame (events, tweens, updates), p50", Median(games, r => r.Busy.LogicP50), Median(bares, r => r.Busy.LogicP50), "ms");
        Row(text, "Logic of the frame, p99", Median(games, r => r.Busy.LogicP99), Median(bares, r => r.Busy.LogicP99), "ms");
        Row(text, "Drawing of the frame (draw and present), p50", Median(games, r => r.Busy.DrawingP50), Median(bares, r => r.Busy.DrawingP50), "ms");
        Row(text, "Drawing of the frame, p99", Median(games, r => r.Busy.DrawingP99), Median(bares, r => r.Busy.DrawingP99), "ms");
        Row(text, "Frame CPU, busy with the help panel closed, p50", Median(games, r => r.BusyUncovered.TotalP50), Median(bares, r => r.BusyUncovered.TotalP50), "ms");
        Row(text, "Frame CPU, busy with the help panel closed, p99", Median(games, r => r.BusyUncovered.TotalP99), Median(bares, r => r.BusyUncovered.TotalP99), "ms");
        Row(text, "Frame CPU, idle, p50", Median(games, r => r.Idle.TotalP50), Median(bares, r => r.Idle.TotalP50), "ms");
        Row(text, "Frame CPU, idle, p99", Median(games, r => r.Idle.TotalP99), Median(bares, r => r.Idle.TotalP99), "ms");
        Ratio(text, "Peak memory (resident)", Median(games, r => r.PeakMemoryMb), Median(bares, r => r.PeakMemoryMb), "MB", 1.5);
        Zero(text, "Managed bytes allocated per frame, idle", Median(games, r => r.BytesPerIdleFrame), Median(bares, r => r.BytesPerIdleFrame));
        Zero(text, "Managed bytes allocated per frame, rolling", Median(games, r => r.BytesPerRollingFrame), double.NaN);
        text.AppendLine();
        text.AppendLine(Invariant($"Textures rasterised after the first frame while nothing changed: {Median(games, r => r.RasterisedAfterFirstFrame):F0} (0: the first frame showed the whole screen)."));
        text.AppendLine();
        text.AppendLine(Invariant($"Busy frames counted as steady for the bytes per rolling frame: {Median(games, r => r.SteadyRollingFrames):F0} of {measured} (the others start or end a roll or a strike, or show a text or size for the first time)."));
        text.AppendLine();
        text.AppendLine("Command: `dotnet run -c Release --project bench/DiceDelve.Bench` under a display (see the README).");
        return text.ToString();
    }

    private static void Ratio(StringBuilder text, string figure, double game, double bare, string unit, double goal)
    {
        var ratio = game / bare;
        text.AppendLine(Invariant($"| {figure} | {game:F2} {unit} | {bare:F2} {unit} | {ratio:F2} × | ≤ {goal:F1} × | {(ratio <= goal ? "yes" : "no")} |"));
    }

    private static void Row(StringBuilder text, string figure, double game, double bare, string unit) =>
        text.AppendLine(Invariant($"| {figure} | {game:F2} {unit} | {bare:F2} {unit} | {game / bare:F2} × | reported | |"));

    private static void Zero(StringBuilder text, string figure, double game, double bare) =>
        text.AppendLine(Invariant($"| {figure} | {Bytes(game)} | {Bytes(bare)} | | 0 | {(game == 0 ? "yes" : "no")} |"));

    private static string Bytes(double bytes) => double.IsNaN(bytes) ? "—" : Invariant($"{bytes:F1} B");

    private static double Median(List<ProbeReport> reports, Func<ProbeReport, double> figure)
    {
        var sorted = reports.Select(figure).Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static string Machine()
    {
        var model = File.Exists("/proc/cpuinfo")
            ? File.ReadLines("/proc/cpuinfo").FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal))?.Split(':', 2)[1].Trim()
            : null;
        return Invariant($"{model ?? "unknown processor"}, {Environment.ProcessorCount} logical cores, {System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription}");
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
