/*
 * Checks the statistics that HistoryFigures.Of computes from won roll counts, and the texts that
 * StatsView, HistoryText.Text and HistoryText.Json make from them. Of takes the number of runs
 * played, the wins in the order played and the best per daily seed, with an optional count of
 * coached runs. The first tests look at the numbers and histogram bins, the later ones at wording
 * in English and French and at when charts appear.
 */
using DiceDelve.History;

namespace DiceDelve.Tests.History;

/// <summary>The figures of the won runs: best, median of an odd and an even count, mean, the last fifty in order and the spread in bins of five rolls.</summary>
public sealed class HistoryFiguresTests
{
    /// <summary>
    /// Bins start at a multiple of five at or below the least win. For 101, 99, 104, 100 that is
    /// 95: the bin 95 to 99 holds one win and 100 to 104 holds three. Sorted, the middle two are
    /// 100 and 101, so the median is 100.5, and the mean is 404 / 4 = 101. Empty bins between wins
    /// are kept, as 130, 110, 120 shows.
    /// </summary>
    public static TheoryData<int[], int, double, double, int, int[]> Cases => new()
    {
        // won in order, best, median, mean, histogram start, bins
        { [120], 120, 120, 120, 120, [1] },
        { [130, 110, 120], 110, 120, 120, 110, [1, 0, 1, 0, 1] },
        { [101, 99, 104, 100], 99, 100.5, 101, 95, [1, 3] },
        { [60, 64, 65, 69, 70], 60, 65, 65.6, 60, [2, 2, 1] },
    };

    /// <summary>Wins at the ends of the 32-bit range: the middle of two such counts overflowed, and their spread asked for 429 million bars.</summary>
    [Theory]
    [InlineData(new[] { int.MaxValue }, int.MaxValue, 1)]
    [InlineData(new[] { int.MaxValue, 1 }, 1073741824, 2)]
    [InlineData(new[] { int.MaxValue, int.MaxValue }, int.MaxValue, 1)]
    [InlineData(new[] { 1, 600 }, 300.5, 2)]
    public void WinsFarApartShareAtMostAHundredBarsThatHoldThemAll(int[] won, double median, int barsUsed)
    {
        var figures = HistoryFigures.Of(won.Length, won, []);

        Assert.Equal(median, figures.Median!.Value, 6);
        Assert.InRange(figures.Histogram.Count, 1, HistoryFigures.MaxBins);
        // Bars grow wider in multiples of five rolls to stay within the limit. At five rolls each,
        // 1 and 600 would need 121 bars counted from 0.
        Assert.Equal(0, figures.BinWidth % HistoryFigures.BinRolls);
        Assert.Equal(won.Length, figures.Histogram.Sum());
        Assert.Equal(barsUsed, figures.Histogram.Count(n => n > 0));
        // The least win must lie in the first bar and the greatest in the last, so no empty bars
        // stand at either end. The sums are done in long because the end of a bar can pass
        // int.MaxValue.
        Assert.InRange(won.Min(), figures.HistogramStart, (long)figures.HistogramStart + figures.BinWidth - 1);
        Assert.InRange(won.Max(), figures.HistogramStart + ((long)(figures.Histogram.Count - 1) * figures.BinWidth), figures.HistogramStart + ((long)figures.Histogram.Count * figures.BinWidth) - 1);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheFiguresOfTheWonRuns(int[] won, int best, double median, double mean, int start, int[] bins)
    {
        // Two more runs played than won, so mixing up the two counts would show.
        var figures = HistoryFigures.Of(won.Length + 2, won, []);

        Assert.Equal((won.Length + 2, won.Length, best), (figures.Played, figures.Won, figures.Best!.Value));
        Assert.Equal(median, figures.Median!.Value, 9);
        Assert.Equal(mean, figures.Mean!.Value, 9);
        Assert.Equal(start, figures.HistogramStart);
        Assert.Equal(bins, figures.Histogram);
        // The median needs sorted wins, but Recent must keep the order of play.
        Assert.Equal(won, figures.Recent);
    }

    [Fact]
    public void TheLineChartTakesTheLastFiftyWinsInTheOrderTheyWerePlayed()
    {
        // The wins run from 300 down to 221, so the last fifty are 270 to 221. The histogram still
        // counts all 80.
        var won = Enumerable.Range(0, 80).Select(i => 300 - i).ToArray();

        var figures = HistoryFigures.Of(80, won, []);

        Assert.Equal(won[30..], figures.Recent);
        Assert.Equal(80, figures.Histogram.Sum());
    }

    [Fact]
    public void NoWinHasNoBestNoChartAndSaysSo()
    {
        var figures = HistoryFigures.Of(3, [], []);

        // Without a win the best is null, not 0, which would read as a win in no rolls.
        Assert.Null(figures.Best);
        Assert.Empty(figures.Recent);
        Assert.Empty(figures.Histogram);
        Assert.Contains("No run won yet", HistoryText.Text(figures), StringComparison.Ordinal);
    }

    [Fact]
    public void TheDailySeedsReadAsTheirDatesInEachLanguage()
    {
        // Each pair is a daily seed and the rolls of its best win; the seed holds year, month and
        // day as digits, so 20260301 reads as 1 March 2026.
        var figures = HistoryFigures.Of(2, [90, 80], [(20261224, 80), (20260301, 90)]);

        Assert.Equal("Best per run of the day:\n24 December 2026: 80 rolls\n1 March 2026: 90 rolls", StatsView.Of(figures, Language.English).Daily);
        Assert.Equal("Meilleur score par partie du jour :\n24 décembre 2026 : 80 jets\n1 mars 2026 : 90 jets", StatsView.Of(figures, Language.French).Daily);
        // The mean of 90 and 80.
        Assert.Contains("Moyenne : 85", StatsView.Of(figures, Language.French).Figures, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0, Language.English, "Runs played: 5   Won: 2\n")]
    [InlineData(3, Language.English, "Runs played: 5   Won: 2   Coached: 3\n")]
    [InlineData(0, Language.French, "Parties jouées : 5   Gagnées : 2\n")]
    [InlineData(3, Language.French, "Parties jouées : 5   Gagnées : 2   Avec le coach : 3\n")]
    public void CoachedRunsAreCountedOnlyWhenThereAreAny(int coached, Language lang, string firstLine)
    {
        var figures = HistoryFigures.Of(5, [190, 180], [], coached: coached);

        Assert.StartsWith(firstLine, StatsView.Of(figures, lang).Figures, StringComparison.Ordinal);
        // The texts leave coached runs out when there are none, while the JSON has the field even
        // at 0, so its readers can rely on it.
        Assert.Equal(coached > 0, HistoryText.Text(figures).Contains($"Runs coached: {coached}\n", StringComparison.Ordinal));
        Assert.Contains($"\"coached\": {coached},", HistoryText.Json(figures), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new int[0], Language.English, false, "No win yet.", "")]
    [InlineData(new[] { 187 }, Language.English, false, "1 win so far.", "Best: <b>187 rolls</b>")]
    [InlineData(new[] { 1 }, Language.French, false, "1 victoire pour l'instant.", "Meilleure : <b>1 jet</b>")]
    [InlineData(new[] { 187, 150 }, Language.English, true, "", "Best: <b>150 rolls</b>")]
    [InlineData(new[] { 187, 150 }, Language.French, true, "", "Meilleure : <b>150 jets</b>")]
    public void TheChartsShowFromTheSecondWinOnAndTheTextSaysWhatWillAppearUntilThen(int[] won, Language lang, bool charted, string opening, string best)
    {
        (int, int)[] daily = won.Length > 0 ? [(20261224, won[0])] : [];
        // One more run is played than won, so the case with no win still has a run behind it. A
        // daily entry is passed only when there is a win to take it from.
        var view = StatsView.Of(HistoryFigures.Of(won.Length + 1, won, daily), lang);

        // Both charts depend on the same condition, so they appear together: one win gives
        // neither, two give both, along with their titles and labels.
        Assert.Equal(charted, view.Recent.Length > 0);
        Assert.Equal(charted, view.Spread.Length > 0);
        Assert.Equal(charted, view.RecentTitle.Length > 0 && view.SpreadTitle.Length > 0 && view.RecentHighText.Length > 0 && view.SpreadToText.Length > 0);
        Assert.StartsWith(opening, view.Empty, StringComparison.Ordinal);
        Assert.Contains(best, view.Figures, StringComparison.Ordinal);
        // The French texts call a roll "jet" throughout, so the other word must not slip into any
        // of them.
        Assert.DoesNotContain("lancer", view.Figures + view.RecentTitle + view.SpreadTitle + view.Empty + view.Daily, StringComparison.OrdinalIgnoreCase);
    }
}
