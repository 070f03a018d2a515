using System.Globalization;
using System.Text;
using DiceDelve.Rules;

namespace DiceDelve.Sim;

/// <summary>
/// The whole ladder simulated on the same games: how many rolls the strategy takes to win at each
/// depth, and how much more each depth costs than the one above it, as a Markdown table.
/// </summary>
public static class DepthTable
{
    public static IReadOnlyList<SimulationReport> Run(SimulationOptions options)
    {
        var reports = new List<SimulationReport>(DepthNumbers.Deepest + 1);
        for (var depth = 0; depth <= DepthNumbers.Deepest; depth++)
            reports.Add(Simulator.Run(options with { Depth = depth }));
        return reports;
    }

    /// <summary>The table of the reports, one row a depth, the plain game first.</summary>
    public static string Text(IReadOnlyList<SimulationReport> reports)
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        var first = reports[0];
        text.Append(c, $"strategy {first.Strategy}, seed {first.Seed}, {first.Games} games a depth\n\n");
        text.Append("| Depth | Adds | Won | Unfinished | Median | Mean | p90 | Max | Mean rolls against the depth above |\n");
        text.Append("|---:|---|---:|---:|---:|---:|---:|---:|---:|\n");
        double? above = null;
        foreach (var r in reports)
        {
            var adds = r.Depth == 0 ? "nothing" : DepthNumbers.ModifierOf(r.Depth).ToString();
            if (r.RollsToWin.Length == 0)
            {
                text.Append(c, $"| {r.Depth} | {adds} | 0 | {r.Unfinished} | | | | | |\n");
                above = null;
                continue;
            }
            var mean = r.RollsToWin.Average();
            var rise = above is { } a ? string.Create(c, $"{(mean / a - 1) * 100:+0.0;-0.0} %") : "";
            text.Append(c, $"| {r.Depth} | {adds} | {r.RollsToWin.Length} | {r.Unfinished} | {r.Percentile(50)} | {mean:F1} | {r.Percentile(90)} | {r.RollsToWin.Max()} | {rise} |\n");
            above = mean;
        }
        return text.ToString();
    }
}
