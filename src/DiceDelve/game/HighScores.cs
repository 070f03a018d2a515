using DiceDelve.Platform.Settings;

namespace DiceDelve.Game;

/// <summary>The five best (lowest) roll counts, kept in the settings store, best first.</summary>
public static class HighScores
{
    /// <summary>The value of a place no game has filled yet.</summary>
    public const int EmptyPlace = 999;

    /// <summary>
    /// Carries the count down the five places: a place holding more than the candidate takes it and
    /// hands its old value on. The count lands after equal counts and the fifth falls off.
    /// </summary>
    public static void Insert(ISettingsStore settings, int rolls)
    {
        var candidate = rolls;
        for (var rank = 1; rank <= SettingsKeys.ScoreCount; rank++)
        {
            var key = SettingsKeys.PlayerScore(rank);
            var stored = settings.GetInt(key);
            if (stored > candidate)
            {
                settings.SetInt(key, candidate);
                candidate = stored;
            }
        }
    }

    public static int Best(ISettingsStore settings) => settings.GetInt(SettingsKeys.PlayerScore(1));
}
