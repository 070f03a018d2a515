namespace DiceDelve.History;

/// <summary>
/// The statistics of the runs played here: how many were played, won and coached, the best, median and
/// mean rolls of the won ones, the best on each daily seed, the last won runs in order and how
/// all the won runs spread over roll counts.
/// </summary>
public sealed class HistoryFigures
{
    /// <summary>How many won runs the line chart shows, the latest last.</summary>
    public const int RecentCount = 50;

    /// <summary>The width of one bar of the histogram, in rolls, while the wins spread over few enough bars.</summary>
    public const int BinRolls = 5;

    /// <summary>The most bars the histogram has: wins spread wider share wider bars, a multiple of <see cref="BinRolls"/>.</summary>
    public const int MaxBins = 100;

    private HistoryFigures(int played, int[] wonInOrder, IReadOnlyList<(int Seed, int Rolls)> dailyBest, long? bestRun, int coached)
    {
        Played = played;
        Coached = coached;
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
        Median = sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + (double)sorted[middle]) / 2;
        long sum = 0;
        foreach (var rolls in sorted)
            sum += rolls;
        Mean = (double)sum / sorted.Length;
        // In longs: the spread of 1 and 2147483647 rolls fills an int, and a bar's end passes it.
        long span = sorted[^1] - sorted[0] + 1;
        var fitting = (span + MaxBins - 2) / (MaxBins - 1);
        var width = Math.Max(1, (fitting + BinRolls - 1) / BinRolls) * BinRolls;
        BinWidth = (int)width;
        HistogramStart = (int)(sorted[0] / width * width);
        var bins = new int[((sorted[^1] - HistogramStart) / width) + 1];
        foreach (var rolls in sorted)
            bins[(rolls - HistogramStart) / width]++;
        Histogram = bins;
    }

    public int Played { get; }

    public int Won { get; }

    /// <summary>How many of the runs played were coached: a hint was shown in them.</summary>
    public int Coached { get; }

    /// <summary>The fewest rolls of a won run; null when none was won.</summary>
    public int? Best { get; }

    public double? Median { get; }

    public double? Mean { get; }

    /// <summary>The best won run on each daily seed, the latest seed first.</summary>
    public IReadOnlyList<(int Seed, int Rolls)> DailyBest { get; }

    /// <summary>The rolls of the last won runs, oldest first.</summary>
    public IReadOnlyList<int> Recent { get; }

    /// <summary>How many won runs took each span of <see cref="BinWidth"/> rolls, the first from <see cref="HistogramStart"/>.</summary>
    public IReadOnlyList<int> Histogram { get; } = [];

    public int HistogramStart { get; }

    /// <summary>The rolls each bar of the histogram spans: <see cref="BinRolls"/>, or a multiple of it for wins spread over more than <see cref="MaxBins"/> bars.</summary>
    public int BinWidth { get; } = BinRolls;

    /// <summary>The number of the run won in the fewest rolls that a replay can play, the first of them on a tie; null when there is none.</summary>
    public long? BestRun { get; }

    /// <summary>The figures of those runs: how many were played, the rolls of the won ones in the order they were played (each at least 1, as loading checks), the daily bests, the best run, how many were coached.</summary>
    public static HistoryFigures Of(int played, int[] wonInOrder, IReadOnlyList<(int Seed, int Rolls)> dailyBest, long? bestRun = null, int coached = 0) =>
        new(played, wonInOrder, dailyBest, bestRun, coached);
}
