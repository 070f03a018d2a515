using DiceDelve.Platform.Settings;

namespace DiceDelve.Game;

/// <summary>
/// The window's place and size between runs, in the settings store. A size that cannot be a
/// window's is ignored, and a place is kept only with its size; the window host still refuses a
/// place that no display shows.
/// </summary>
public static class WindowPlacement
{
    public const int SmallestSide = 120;
    public const int LargestSide = 16384;

    /// <summary>The stored place and size, or nulls where nothing usable is stored.</summary>
    public static (int? X, int? Y, int? Width, int? Height) Read(ISettingsStore settings)
    {
        var width = settings.GetInt(SettingsKeys.WindowWidth);
        var height = settings.GetInt(SettingsKeys.WindowHeight);
        if (width is < SmallestSide or > LargestSide || height is < SmallestSide or > LargestSide)
            return (null, null, null, null);
        if (!settings.HasKey(SettingsKeys.WindowX) || !settings.HasKey(SettingsKeys.WindowY))
            return (null, null, width, height);
        return (settings.GetInt(SettingsKeys.WindowX), settings.GetInt(SettingsKeys.WindowY), width, height);
    }

    /// <summary>Stores the window's place and size; a key that already holds its value is not written again.</summary>
    public static void Write(ISettingsStore settings, (int X, int Y, int Width, int Height) bounds)
    {
        if (bounds.Width <= 0 || bounds.Height <= 0)
            return;
        Store(settings, SettingsKeys.WindowX, bounds.X);
        Store(settings, SettingsKeys.WindowY, bounds.Y);
        Store(settings, SettingsKeys.WindowWidth, bounds.Width);
        Store(settings, SettingsKeys.WindowHeight, bounds.Height);
    }

    private static void Store(ISettingsStore settings, string key, int value)
    {
        if (!settings.HasKey(key) || settings.GetInt(key) != value)
            settings.SetInt(key, value);
    }
}
