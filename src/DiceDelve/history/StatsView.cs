using System.Globalization;
using System.Text;

namespace DiceDelve.History;

/// <summary>
/// What the statistics panel shows of the figures, in a language: its texts, and the values and
/// scales of its two charts. Made once each time the panel opens; the frames then only draw it.
/// </summary>
public sealed class StatsView
{
    /// <summary>How many daily seeds the panel lists, the latest first.</summary>
    public const int DailyShown = 3;

    /// <summary>A chart of one point says nothing: the charts show from this many wins on.</summary>
    public const int ChartedFrom = 2;

    private StatsView()
    {
    }

    public string Title { get; private init; } = "";

    public string Figures { get; private init; } = "";

    public string RecentTitle { get; private init; } = "";

    public string SpreadTitle { get; private init; } = "";

    /// <summary>The text in place of the charts while there are too few wins for them; empty once they show.</summary>
    public string Empty { get; private init; } = "";

    public string Daily { get; private init; } = "";

    /// <summary>The run the panel's replay button plays: the best won; null when none was won.</summary>
    public long? BestRun { get; private init; }

    public string WatchBest { get; private init; } = "";

    public float[] Recent { get; private init; } = [];

    public float RecentLow { get; private init; }

    public float RecentHigh { get; private init; }

    public float[] Spread { get; private init; } = [];

    public float SpreadHigh { get; private init; }

    /// <summary>The axis labels: the recent chart's top and bottom, the histogram's tallest bar, its first and last rolls.</summary>
    public string RecentHighText { get; private init; } = "";

    public string RecentLowText { get; private init; } = "";

    public string SpreadMostText { get; private init; } = "";

    public string SpreadFromText { get; private init; } = "";

    public string SpreadToText { get; private init; } = "";

    public static StatsView Of(HistoryFigures f, Language lang)
    {
        var english = lang == Language.English;
        var charted = f.Won >= ChartedFrom;
        var recent = new float[charted ? f.Recent.Count : 0];
        for (var i = 0; i < recent.Length; i++)
            recent[i] = f.Recent[i];
        var low = 0f;
        var high = 1f;
        if (recent.Length > 0)
        {
            low = MathF.Floor(recent.Min() / 10) * 10;
            high = MathF.Ceiling(recent.Max() / 10) * 10;
            if (high <= low)
                high = low + 10;
        }
        var spread = new float[charted ? f.Histogram.Count : 0];
        var most = 0;
        for (var i = 0; i < spread.Length; i++)
        {
            spread[i] = f.Histogram[i];
            most = Math.Max(most, f.Histogram[i]);
        }
        return new StatsView
        {
            Title = english ? "Statistics" : "Statistiques",
            Figures = FiguresText(f, english),
            RecentTitle = !charted ? "" : english ? $"Rolls to win, last {N(recent.Length)} wins" : $"Jets pour gagner, {N(recent.Length)} dernières victoires",
            SpreadTitle = !charted ? "" : english ? $"All {N(f.Won)} wins by rolls to win" : $"Les {N(f.Won)} victoires par jets pour gagner",
            Empty = charted ? "" : EmptyText(f.Won, english),
            Daily = DailyText(f, english),
            BestRun = f.BestRun,
            WatchBest = english ? "Watch the best run" : "Revoir la meilleure partie",
            Recent = recent,
            RecentLow = low,
            RecentHigh = high,
            Spread = spread,
            SpreadHigh = Math.Max(1, most),
            RecentHighText = charted ? N((int)high) : "",
            RecentLowText = charted ? N((int)low) : "",
            SpreadMostText = charted ? N(most) : "",
            SpreadFromText = charted ? N(f.HistogramStart) : "",
            SpreadToText = charted ? N(f.HistogramStart + ((long)spread.Length * f.BinWidth) - 1) : "",
        };
    }

    /// <summary>What stands in place of the charts before the first win, and after it, until the second.</summary>
    private static string EmptyText(int won, bool english) => (won, english) switch
    {
        (0, true) => "No win yet.\nWin a run, and here you will see your rolls to win over your last 50 wins, and how all your wins spread.",
        (0, false) => "Pas encore de victoire.\nGagnez une partie, et vous verrez ici vos jets pour gagner sur vos 50 dernières victoires, et leur répartition.",
        (_, true) => "1 win so far.\nFrom your second win on, here you will see your rolls to win over your last 50 wins, and how all your wins spread.",
        (_, false) => "1 victoire pour l'instant.\nDès votre deuxième victoire, vous verrez ici vos jets pour gagner sur vos 50 dernières victoires, et leur répartition.",
    };

    private static string FiguresText(HistoryFigures f, bool english)
    {
        var text = new StringBuilder();
        text.Append(english ? "Runs played: " : "Parties jouées : ").Append(N(f.Played))
            .Append(english ? "   Won: " : "   Gagnées : ").Append(N(f.Won));
        // A player who never asked for a hint is not told of it here.
        if (f.Coached > 0)
            text.Append(english ? "   Coached: " : "   Avec le coach : ").Append(N(f.Coached));
        text.Append('\n');
        if (f.Best is { } best)
        {
            text.Append(english ? "Best: <b>" : "Meilleure : <b>").Append(N(best)).Append(Rolls(best, english)).Append("</b>\n")
                .Append(english ? "Median: " : "Médiane : ").Append(Decimal(f.Median!.Value, english))
                .Append(english ? "   Mean: " : "   Moyenne : ").Append(Decimal(f.Mean!.Value, english));
        }
        return text.ToString();
    }

    private static string DailyText(HistoryFigures f, bool english)
    {
        if (f.DailyBest.Count == 0)
            return english ? "Runs of the day: none won yet." : "Parties du jour : aucune gagnée pour l'instant.";
        var text = new StringBuilder(english ? "Best per run of the day:" : "Meilleur score par partie du jour :");
        for (var i = 0; i < f.DailyBest.Count && i < DailyShown; i++)
        {
            var (seed, rolls) = f.DailyBest[i];
            text.Append('\n').Append(DayOf(seed, english)).Append(english ? ": " : " : ").Append(N(rolls)).Append(Rolls(rolls, english));
        }
        return text.ToString();
    }

    /// <summary>A daily seed is its date as yyyymmdd.</summary>
    internal static string DayOf(int seed, bool english)
    {
        var (year, month, day) = (seed / 10000, seed / 100 % 100, seed % 100);
        if (year is < 1 or > 9999 || month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(year, month))
            return N(seed);
        return english ? $"{N(day)} {EnglishMonths[month - 1]} {N(year)}" : $"{N(day)} {FrenchMonths[month - 1]} {N(year)}";
    }

    /// <summary>The game runs without culture data, so it names the months itself.</summary>
    private static readonly string[] EnglishMonths = ["January", "February", "March", "April", "May", "June", "July", "August", "September", "October", "November", "December"];

    private static readonly string[] FrenchMonths = ["janvier", "février", "mars", "avril", "mai", "juin", "juillet", "août", "septembre", "octobre", "novembre", "décembre"];

    private static string Decimal(double value, bool english)
    {
        var text = value.ToString("0.#", CultureInfo.InvariantCulture);
        return english ? text : text.Replace('.', ',');
    }

    /// <summary>The word after a number of rolls inside a sentence, singular for one.</summary>
    private static string Rolls(int count, bool english) => Menus.InterfaceTexts.RollsSuffix(count, english).ToLowerInvariant();

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string N(long value) => value.ToString(CultureInfo.InvariantCulture);
}
