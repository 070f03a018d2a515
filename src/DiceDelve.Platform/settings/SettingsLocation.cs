namespace DiceDelve.Platform.Settings;

/// <summary>
/// Where a game's settings file lives: an explicit path, else the environment variable named
/// after the game (GAME_SETTINGS), else the game's folder in the user's settings folder.
/// </summary>
public static class SettingsLocation
{
    public const string FileName = "settings.json";

    public static string EnvironmentVariable(string game) => game.ToUpperInvariant() + "_SETTINGS";

    /// <summary>The settings file's full path; an explicit path that is empty is refused, never taken to mean the default file.</summary>
    public static string Resolve(string? explicitPath, string game)
    {
        if (explicitPath is not null)
        {
            if (string.IsNullOrWhiteSpace(explicitPath))
                throw new ArgumentException("An empty text names no settings file.", nameof(explicitPath));
            return Path.GetFullPath(explicitPath);
        }
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable(game));
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
            return Path.GetFullPath(fromEnvironment);
        return Path.Combine(UserSettingsFolder(), game, FileName);
    }

    /// <summary>The XDG config folder on Linux, the roaming application data folder on Windows, Application Support on macOS.</summary>
    public static string UserSettingsFolder()
    {
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support");
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (!OperatingSystem.IsWindows() && !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return xdg;
        return Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create);
    }
}
