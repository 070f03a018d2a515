namespace DiceDelve.History;

/// <summary>
/// The statistics of the runs played here: how many were played and won, the best, median and
/// mean rolls of the won ones, the best on each daily seed, the last won runs in order and how
/// all the won runs spread over roll counts.
/// </summary>
public sealed class HistoryFigures
{
    /// <summary>How many won runs the line chart shows, the latest last.</summary>
    public const int RecentCount = 50;

    /// <summary>The width of one bar of the histogram, in rolls.</summary>
    public const int BinRolls = 5;

    private HistoryFigures(int played, int[] wonInOrder, IReadOnlyList<(int Seed, int Rolls)> dailyBest, long? bestRun)
    {
        Played = played;
        BestRun = bestRun;
        Won = wonInOrder.Length;
        DailyBest = dailyBest;
        Recent = wonInOrder.AsSpan(Math.Max(0, wonInOrder.Length - RecentCount)).ToArray();
        if (wonInOrder.Length == 0)
            return;
        var sorted = (int[])wonInOrder.Clone();
        Array.Sort(sorted);
        Best = sorted[0];
        var middle = sorted.Length / 2;
        Median = sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2.0;
        long sum = 0;
        foreach (var rolls in sorted)
            sum += rolls;
        Mean = (double)sum / sorted.Length;
        HistogramStart = sorted[0] / BinRolls * BinRolls;
        var bins = new int[((sorted[^1] - HistogramStart) / BinRolls) + 1];
        foreach (var rolls in sorted)
            bins[(rolls - HistogramStart) / BinRolls]++;
        Histogram = bins;
    }

    public int Played { get; }

    public int Won { get; }

    /// <summary>The fewest rolls of a won run; null when none was won.</summary>
    public int? Best { get; }

    public double? Median { get; }

    public double? Mean { get; }

    /// <summary>The best won run on each daily seed, the latest seed first.</summary>
    public IReadOnlyList<(int Seed, int Rolls)> DailyBest { get; }

    /// <summary>The rolls of the last won runs, oldest first.</summary>
    public IReadOnlyList<int> Recent { get; }

    /// <summary>How many won runs took each span of <see cref="BinRolls"/> rolls, the first from <see cref="HistogramStart"/>.</summary>
    public IReadOnlyList<int> Histogram { get; } = [];

    public int HistogramStart { get; }

    /// <summary>The number of the run won in the fewest rolls that a replay can play, the first of them on a tie; null when there is none.</summary>
    public long? BestRun { get; }

    /// <summary>The figures of those runs: how many were played, the rolls of the won ones in the order they were played, the daily bests, the best run.</summary>
    public static HistoryFigures Of(int played, int[] wonInOrder, IReadOnlyList<(int Seed, int Rolls)> dailyBest, long? bestRun = null) =>
        new(played, wonInOrder, dailyBest, bestRun);
}
