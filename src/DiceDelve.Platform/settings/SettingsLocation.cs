namespace DiceDelve.Platform.Settings;

/// <summary>Where the settings file lives: an explicit path, else the environment, else the user's settings folder.</summary>
public static class SettingsLocation
{
    public const string EnvironmentVariable = "DICEDELVE_SETTINGS";
    public const string FileName = "settings.json";

    /// <summary>The settings file's full path; an explicit path that is empty is refused, never taken to mean the default file.</summary>
    public static string Resolve(string? explicitPath)
    {
        if (explicitPath is not null)
        {
            if (string.IsNullOrWhiteSpace(explicitPath))
                throw new ArgumentException("An empty text names no settings file.", nameof(explicitPath));
            return Path.GetFullPath(explicitPath);
        }
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
            return Path.GetFullPath(fromEnvironment);
        return Path.Combine(UserSettingsFolder(), "DiceDelve", FileName);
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
