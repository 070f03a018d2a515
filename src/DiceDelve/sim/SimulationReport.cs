using System.Globalization;
using System.Text;

namespace DiceDelve.Sim;

/// <summary>What a simulation found: how many rolls the games took to win, and how fast they ran.</summary>
public sealed record SimulationReport(string Strategy, int Seed, int[] RollsToWin, int Unfinished, double Seconds, int Threads, int Depth = 0)
{
    public int Games => RollsToWin.Length + Unfinished;

    public double GamesPerSecond => Seconds > 0 ? Games / Seconds : 0;

    public double Percentile(double p)
    {
        if (RollsToWin.Length == 0)
            return double.NaN;
        var sorted = RollsToWin.Order().ToArray();
        var rank = (int)Math.Ceiling(p / 100 * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    /// <summary>The figures that do not depend on the machine: the same seed gives the same text.</summary>
    public string Distribution()
    {
        var c = CultureInfo.InvariantCulture;
        // The plain game's line reads as it always did.
        var depth = Depth == 0 ? "" : string.Create(c, $", depth {Depth}");
        if (RollsToWin.Length == 0)
            return string.Create(c, $"strategy {Strategy}, seed {Seed}{depth}: {Games} games, none won, {Unfinished} unfinished");
        return string.Create(c, $"strategy {Strategy}, seed {Seed}{depth}: {Games} games, rolls to win min {RollsToWin.Min()}, p10 {Percentile(10)}, median {Percentile(50)}, mean {RollsToWin.Average():F1}, p90 {Percentile(90)}, max {RollsToWin.Max()}; unfinished {Unfinished}");
    }

    public override string ToString()
    {
        var text = new StringBuilder(Distribution());
        text.Append(CultureInfo.InvariantCulture, $"\n{GamesPerSecond:F1} games per second on {Threads} thread(s), {Seconds:F2} s, {SimulatorProcess.Collector}");
        return text.ToString();
    }
}
