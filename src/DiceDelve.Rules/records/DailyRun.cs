using System.Globalization;

namespace DiceDelve.Rules.Records;

/// <summary>
/// The run of the day, the same for every player: its seed is the UTC date as the number
/// yyyymmdd, and its depth is the day of the month less one, modulo 11, so that the ladder is
/// walked from 0 to 10 from the 1st, the 12th and the 23rd of every month.
/// </summary>
public static class DailyRun
{
    public static int Seed(DateOnly day) => (day.Year * 10000) + (day.Month * 100) + day.Day;

    public static int Depth(DateOnly day) => (day.Day - 1) % (DepthNumbers.Deepest + 1);

    /// <summary>Whether a run on that seed at that depth can be a day's run: the seed names a date, and the depth is that day's.</summary>
    public static bool Is(int seed, int depth) => TryDayOf(seed, out var day) && Depth(day) == depth;

    /// <summary>The day whose daily seed that is; false for a seed that names no date.</summary>
    public static bool TryDayOf(int seed, out DateOnly day) =>
        DateOnly.TryParseExact(seed.ToString(CultureInfo.InvariantCulture), "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out day);
}
