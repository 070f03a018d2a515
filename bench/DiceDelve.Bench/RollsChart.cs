/*
 * Simulates the planner and random strategies with the same seed, prints both reports and writes
 * one SVG with a histogram of rolls to win for each. Svg picks the number of bins from the longest
 * win in either report, so the two panels share a horizontal axis, while Panel scales bar heights
 * to its own report. Bar heights therefore can't be compared between panels.
 */
using System.Globalization;
using System.Text;
using DiceDelve.Sim;

namespace DiceDelve.Bench;

/// <summary>
/// Plays both strategies with the simulator and draws their distributions of rolls to win as
/// two histograms in one SVG picture, for the README.
/// </summary>
public static class RollsChart
{
    private const int Bin = 25;
    private const int Width = 720;
    private const int PanelHeight = 150;

    public static int Run(string path, bool isShort)
    {
        var threads = Math.Max(1, Environment.ProcessorCount / 2);
        var planner = Simulator.Run(new SimulationOptions { Games = isShort ? 20 : 1000, Seed = 1, Strategy = "planner", Threads = threads });
        var random = Simulator.Run(new SimulationOptions { Games = isShort ? 4 : 200, Seed = 1, Strategy = "random", Threads = threads });
        Console.WriteLine(planner);
        Console.WriteLine(random);
        File.WriteAllText(path, Svg([planner, random]));
        Console.WriteLine($"Written to {path}");
        return 0;
    }

    private static string Svg(SimulationReport[] reports)
    {
        // A report with no wins counts as 0, since Max throws on an empty sequence. The extra bin
        // holds the longest win itself: 130 / 25 is 5, so six bins are needed for index 5.
        var most = reports.Max(r => r.RollsToWin.DefaultIfEmpty(0).Max());
        var bins = (most / Bin) + 1;
        var svg = new StringBuilder();
        var height = (PanelHeight + 40) * reports.Length;
        svg.AppendLine(Invariant($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Width}\" height=\"{height}\" viewBox=\"0 0 {Width} {height}\" font-family=\"sans-serif\" font-size=\"12\">"));
        svg.AppendLine("  <rect width=\"100%\" height=\"100%\" fill=\"#ffffff\"/>");
        for (var i = 0; i < reports.Length; i++)
            Panel(svg, reports[i], i * (PanelHeight + 40), bins, i == 0 ? "#d9534f" : "#5b8def");
        svg.AppendLine("</svg>");
        return svg.ToString();
    }

    private static void Panel(StringBuilder svg, SimulationReport report, int top, int bins, string colour)
    {
        var counts = new int[bins];
        foreach (var rolls in report.RollsToWin)
            counts[rolls / Bin]++;
        // At least 1, so that a report without wins draws flat bars instead of dividing zero by
        // zero.
        var tallest = Math.Max(1, counts.Max());
        var barWidth = (Width - 60) / (double)bins;
        var baseLine = top + PanelHeight;
        svg.AppendLine(Invariant($"  <text x=\"40\" y=\"{top + 16}\">{report.Strategy}: {report.RollsToWin.Length} games won of {report.Games}, median {report.Percentile(50)} rolls</text>"));
        for (var b = 0; b < bins; b++)
        {
            var barHeight = (PanelHeight - 30) * counts[b] / (double)tallest;
            svg.AppendLine(Invariant($"  <rect x=\"{40 + (b * barWidth):F1}\" y=\"{baseLine - barHeight:F1}\" width=\"{Math.Max(1, barWidth - 1):F1}\" height=\"{barHeight:F1}\" fill=\"{colour}\"/>"));
        }
        svg.AppendLine(Invariant($"  <line x1=\"40\" y1=\"{baseLine}\" x2=\"{Width - 20}\" y2=\"{baseLine}\" stroke=\"#333\"/>"));
        // The step keeps labels from crowding: 30 bins give a step of 2, so the labels read 0, 50,
        // 100 and so on.
        for (var b = 0; b < bins; b += Math.Max(1, bins / 12))
            svg.AppendLine(Invariant($"  <text x=\"{40 + (b * barWidth):F1}\" y=\"{baseLine + 14}\" fill=\"#555\">{b * Bin}</text>"));
        svg.AppendLine(Invariant($"  <text x=\"{Width - 20}\" y=\"{baseLine + 28}\" text-anchor=\"end\" fill=\"#555\">rolls to win, in bins of {Bin}</text>"));
    }

    /// <summary>
    /// The FormattableString parameter keeps the values unformatted until here; a culture with
    /// decimal commas would otherwise write coordinates that SVG can't read.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
