namespace DiceDelve;

/// <summary>The game in its desktop window.</summary>
public static class WindowGame
{
    public static int Play(PlayOptions options)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) && OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("DiceDelve needs a display to open its window; none was found (DISPLAY and WAYLAND_DISPLAY are unset).");
            return 2;
        }
        Console.Error.WriteLine($"DiceDelve cannot open its window yet ({options.Game.GameId}).");
        return 1;
    }
}
