using DiceDelve.Platform.Settings;

namespace DiceDelve.Game;

/// <summary>The five best (lowest) roll counts, kept in the settings store, best first.</summary>
public static class HighScores
{
    /// <summary>The value of a place no game has filled yet.</summary>
    public const int EmptyPlace = 999;

    /// <summary>
    /// Carries the count down the five places: a place holding more than the candidate, or empty,
    /// takes it and hands its old value on. The count lands after equal counts and the fifth falls
    /// off; any win fills an empty place, however many rolls it took. The places are written as one
    /// change, so a crash in the middle loses no best score.
    /// </summary>
    public static void Insert(ISettingsStore settings, int rolls)
    {
        var table = new (string Key, int Value)[SettingsKeys.ScoreCount];
        var candidate = rolls;
        for (var rank = 1; rank <= SettingsKeys.ScoreCount; rank++)
        {
            var key = SettingsKeys.PlayerScore(rank);
            var stored = settings.GetInt(key);
            var takes = candidate != EmptyPlace && (stored == EmptyPlace || stored > candidate);
            table[rank - 1] = (key, takes ? candidate : stored);
            if (takes)
                candidate = stored;
        }
        settings.SetInts(table);
    }

    /// <summary>The five places, each holding that count.</summary>
    public static (string Key, int Value)[] TableOf(int count)
    {
        var table = new (string Key, int Value)[SettingsKeys.ScoreCount];
        for (var rank = 1; rank <= SettingsKeys.ScoreCount; rank++)
            table[rank - 1] = (SettingsKeys.PlayerScore(rank), count);
        return table;
    }

    public static int Best(ISettingsStore settings) => settings.GetInt(SettingsKeys.PlayerScore(1));
}
