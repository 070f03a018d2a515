/*
 * Turns the reports gathered from the game and the bare window into one Markdown document. Write
 * lays out the introduction and a section per pair; Figures fills a section's table, reducing each
 * figure to its median over the runs before a row helper formats it. The row helpers differ in how
 * they judge: against a multiple of the bare window, against zero, or not at all. Text with
 * numbers in it goes through Invariant, so the output does not depend on the machine's culture.
 */
using System.Globalization;
using System.Text;
using DiceDelve.Measure;

namespace DiceDelve.Bench;

/// <summary>The benchmark's results as Markdown: one table per pair, medians over the runs, the goals beside them.</summary>
public static class ResultsTable
{
    /// <summary>
    /// Needs at least one pair with at least one game report: the window size, buffering and run
    /// count in the introduction are read from the first pair and stated for the whole document.
    /// </summary>
    public static string Write(IReadOnlyList<SideBySide.Pair> pairs, int warmUp, int measured)
    {
        var text = new StringBuilder();
        var game = pairs[0].Games[0];
        text.AppendLine("# DiceDelve benchmark");
        text.AppendLine();
        text.AppendLine(Invariant($"The game, natively built ahead of time as the release archive's game is, in its window of {game.WindowWidth}×{game.WindowHeight}, on each of its two drawing paths, against a bare SDL window of the same size cleared and presented every frame: drawn with the `opengl` renderer ({pairs[0].Buffering}-buffered, as the game's own OpenGL window), which is what this machine draws a bare window with, and, for the processor path, also drawn through its own window surface as that path draws. {pairs[0].Games.Count} run(s) of each program, each in a process of its own, interleaved; medians over the runs. Frames are paced to 60 per second by sleeping; {warmUp} frames of warm-up, then {measured} measured in each state. CPU time, not wall time: a frame's figure counts every thread of the process (the renderer's helper threads too), its logic and drawing parts only the frame's own thread. Idle CPU is the process's CPU time over the idle frames, the time between them included, per second of wall time (100 % is one core). Busy state: eight dice rolling again and again, the face shop full, a strike playing over and over, the last roll's earnings shown, with the help panel closed, as a player sees it while rolling; the same with the help panel open, which hides most of the dice, is reported beside it. Machine: {Machine()}."));
        text.AppendLine();
        text.AppendLine("The goals hold for the path the machine picks, against the bare OpenGL window; the other tables are set against the same goals for comparison.");
        foreach (var pair in pairs)
        {
            text.AppendLine();
            text.AppendLine(Invariant($"## {pair.Title}"));
            text.AppendLine();
            Figures(text, pair, measured);
        }
        text.AppendLine();
        text.AppendLine("Command: `dotnet run -c Release --project bench/DiceDelve.Bench -- --runs N` under a display (see the README).");
        return text.ToString();
    }

    private static void Figures(StringBuilder text, SideBySide.Pair pair, int measured)
    {
        var games = pair.Games;
        var bares = pair.Bares;
        // Each figure gets a median of its own, so two rows of the same table may rest on
        // different runs.
        double G(Func<ProbeReport, double> figure) => Median(games, figure);
        double B(Func<ProbeReport, double> figure) => Median(bares, figure);
        text.AppendLine("| Figure | Game | Bare window | Game / bare | Goal | Met |");
        text.AppendLine("|---|---|---|---|---|---|");
        Ratio(text, "Start-up to the first frame with the screen built", G(r => r.StartupMs), B(r => r.StartupMs), "ms", 1.3);
        // BusyUncovered is the busy state with the help panel closed, and it carries the goals;
        // Busy, further down, is the same state with the panel open and is only reported.
        Ratio(text, "Frame CPU, busy, p50", G(r => r.BusyUncovered.TotalP50), B(r => r.BusyUncovered.TotalP50), "ms", 1.5);
        Ratio(text, "Frame CPU, busy, p99", G(r => r.BusyUncovered.TotalP99), B(r => r.BusyUncovered.TotalP99), "ms", 2);
        Row(text, "Logic of the busy frame (events, tweens, updates), p50", G(r => r.BusyUncovered.LogicP50), B(r => r.BusyUncovered.LogicP50), "ms");
        Row(text, "Logic of the busy frame, p99", G(r => r.BusyUncovered.LogicP99), B(r => r.BusyUncovered.LogicP99), "ms");
        Row(text, "Drawing of the busy frame (draw and present), p50", G(r => r.BusyUncovered.DrawingP50), B(r => r.BusyUncovered.DrawingP50), "ms");
        Row(text, "Drawing of the busy frame, p99", G(r => r.BusyUncovered.DrawingP99), B(r => r.BusyUncovered.DrawingP99), "ms");
        // The bare window fills Idle, Busy and BusyUncovered from the same meter, so its column
        // repeats the same values in the busy and idle rows.
        Row(text, "Frame CPU, busy with the help panel open, p50", G(r => r.Busy.TotalP50), B(r => r.Busy.TotalP50), "ms");
        Row(text, "Frame CPU, busy with the help panel open, p99", G(r => r.Busy.TotalP99), B(r => r.Busy.TotalP99), "ms");
        Row(text, "Frame CPU, idle, p50", G(r => r.Idle.TotalP50), B(r => r.Idle.TotalP50), "ms");
        Row(text, "Frame CPU, idle, p99", G(r => r.Idle.TotalP99), B(r => r.Idle.TotalP99), "ms");
        // The share is a fraction of one core, hence the factor of 100 for the percent column; it
        // cancels out in the ratio.
        Ratio(text, "Idle CPU over the idle frames", G(r => r.IdleCpuShare * 100), B(r => r.IdleCpuShare * 100), "%", 1);
        Ratio(text, "Peak memory (resident)", G(r => r.PeakMemoryMb), B(r => r.PeakMemoryMb), "MB", 0.7);
        Zero(text, "Managed bytes allocated per frame, idle", G(r => r.BytesPerIdleFrame), B(r => r.BytesPerIdleFrame));
        // The bare window has no rolling state, so NaN is passed for it and Bytes prints a dash.
        Zero(text, "Managed bytes allocated per frame, rolling", G(r => r.BytesPerRollingFrame), double.NaN);
        text.AppendLine();
        text.AppendLine(Invariant($"Textures rasterised after the first frame while nothing changed: {G(r => r.RasterisedAfterFirstFrame):F0} (0: the first frame showed the whole screen). Busy frames counted as steady for the bytes per rolling frame: {G(r => r.SteadyRollingFrames):F0} of {measured} (the others start or end a roll or a strike, or show a text or size for the first time)."));
    }

    /// <summary>
    /// The verdict uses the unrounded ratio: 1.304 against a goal of 1.3 prints as 1.30 but is not
    /// met. A bare figure of zero gives infinity or NaN, and both compare as not met.
    /// </summary>
    private static void Ratio(StringBuilder text, string figure, double game, double bare, string unit, double goal)
    {
        var ratio = game / bare;
        text.AppendLine(Invariant($"| {figure} | {game:F2} {unit} | {bare:F2} {unit} | {ratio:F2} × | ≤ {goal:F1} × | {(ratio <= goal ? "yes" : "no")} |"));
    }

    private static void Row(StringBuilder text, string figure, double game, double bare, string unit) =>
        text.AppendLine(Invariant($"| {figure} | {game:F2} {unit} | {bare:F2} {unit} | {game / bare:F2} × | reported | |"));

    /// <summary>
    /// Only an exact zero meets this goal: a median of 0.04 bytes prints as 0.0 B and still reads
    /// "no".
    /// </summary>
    private static void Zero(StringBuilder text, string figure, double game, double bare) =>
        text.AppendLine(Invariant($"| {figure} | {Bytes(game)} | {Bytes(bare)} | | 0 | {(game == 0 ? "yes" : "no")} |"));

    private static string Bytes(double bytes) => double.IsNaN(bytes) ? "—" : Invariant($"{bytes:F1} B");

    /// <summary>
    /// Five runs give the third value in order; four give the mean of the second and third. An
    /// empty list throws, so both programs of a pair need at least one report.
    /// </summary>
    private static double Median(List<ProbeReport> reports, Func<ProbeReport, double> figure)
    {
        var sorted = reports.Select(figure).Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static string Machine()
    {
        // The file exists on Linux only; without it, or without a "model name" line in it, the
        // name stays null and "unknown processor" is printed. Splitting into at most two parts
        // keeps any later colon inside the name.
        var model = File.Exists("/proc/cpuinfo")
            ? File.ReadLines("/proc/cpuinfo").FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal))?.Split(':', 2)[1].Trim()
            : null;
        return Invariant($"{model ?? "unknown processor"}, {Environment.ProcessorCount} logical cores, {System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription}");
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is given. With a string
    /// parameter the numbers would already be formatted in the current culture, as 1,30 instead of
    /// 1.30 in some.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
