using DiceDelve.Game;
using DiceDelve.Platform.Sdl;

namespace DiceDelve;

/// <summary>How the player asked the game to run.</summary>
public sealed record PlayOptions
{
    public string? SettingsFile { get; init; }

    public string? FontFile { get; init; }

    /// <summary>Another screen file to play, for whoever edits the layout.</summary>
    public string? ScreenFile { get; init; }

    /// <summary>A file into which the game writes what its screen shows whenever that changes, for tests and tools.</summary>
    public string? StateFile { get; init; }

    /// <summary>How the window is drawn, as asked with --renderer; null leaves it to the settings, then to the game.</summary>
    public DrawingPath? Renderer { get; init; }

    public required GameOptions Game { get; init; }
}
