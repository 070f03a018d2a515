using System.Globalization;
using DiceDelve.Rules.Records;

namespace DiceDelve.Server;

/// <summary>
/// The board's days: UTC dates, named yyyymmdd like the daily seed, which is the same number. A
/// run on a day's seed ranks on that day's board when it comes in that day or the next, so that a
/// player late in the evening of any time zone still makes it; and only at that day's depth.
/// </summary>
public static class BoardDays
{
    public static int Of(DateTimeOffset moment) => Seed(DateOnly.FromDateTime(moment.UtcDateTime));

    public static int Seed(DateOnly day) => DailyRun.Seed(day);

    public static bool TryParse(int number, out DateOnly day) => DailyRun.TryDayOf(number, out day);

    /// <summary>The depth every run on that day's board is played at; 0 for a number that names no day.</summary>
    public static int Depth(int day) => TryParse(day, out var date) ? DailyRun.Depth(date) : 0;

    /// <summary>The board a run on that seed ranks on when it comes at that moment, or null when it comes too late, too early, or is on no day's seed.</summary>
    public static int? RankedDay(int seed, DateTimeOffset moment)
    {
        var today = DateOnly.FromDateTime(moment.UtcDateTime);
        return seed == Seed(today) || seed == Seed(today.AddDays(-1)) ? seed : null;
    }

    public static int Before(int day) => TryParse(day, out var date) ? Seed(date.AddDays(-1)) : day;

    public static string Text(int day) => TryParse(day, out var date) ? date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) : day.ToString(CultureInfo.InvariantCulture);
}
