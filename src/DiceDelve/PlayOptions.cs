using DiceDelve.Game;

namespace DiceDelve;

/// <summary>How the player asked the game to run.</summary>
public sealed record PlayOptions
{
    public string? SettingsFile { get; init; }

    public string? FontFile { get; init; }

    public required GameOptions Game { get; init; }
}
