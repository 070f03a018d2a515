using System.Globalization;

namespace DiceDelve.Server;

/// <summary>
/// The board's days: UTC dates, named yyyymmdd like the daily seed, which is the same number. A
/// run on a day's seed ranks on that day's board when it comes in that day or the next, so that a
/// player late in the evening of any time zone still makes it.
/// </summary>
public static class BoardDays
{
    public static int Of(DateTimeOffset moment) => Seed(DateOnly.FromDateTime(moment.UtcDateTime));

    public static int Seed(DateOnly day) => (day.Year * 10000) + (day.Month * 100) + day.Day;

    public static bool TryParse(int number, out DateOnly day) =>
        DateOnly.TryParseExact(number.ToString(CultureInfo.InvariantCulture), "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out day);

    /// <summary>The board a run on that seed ranks on when it comes at that moment, or null when it comes too late, too early, or is on no day's seed.</summary>
    public static int? RankedDay(int seed, DateTimeOffset moment)
    {
        var today = DateOnly.FromDateTime(moment.UtcDateTime);
        return seed == Seed(today) || seed == Seed(today.AddDays(-1)) ? seed : null;
    }

    public static int Before(int day) => TryParse(day, out var date) ? Seed(date.AddDays(-1)) : day;

    public static string Text(int day) => TryParse(day, out var date) ? date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) : day.ToString(CultureInfo.InvariantCulture);
}
