namespace DiceDelve.Game;

/// <summary>What a run of the game is configured with, from the command line.</summary>
public sealed record GameOptions
{
    public const string DefaultGameId = "5280421";

    /// <summary>The game's identifier at the advertising service: seven decimal digits.</summary>
    public string GameId { get; init; } = DefaultGameId;

    /// <summary>The seed of a new run to start on; a saved run is replaced only once the player confirms, or with <see cref="NewRun"/>.</summary>
    public int? Seed { get; init; }

    /// <summary>The depth of a new run; none plays the depth chosen in the settings.</summary>
    public int? Depth { get; init; }

    /// <summary>Start a new run even when a run is saved.</summary>
    public bool NewRun { get; init; }

    /// <summary>The screen is a file of the player's own: the runs begun on it are kept, but cannot be replayed.</summary>
    public bool OwnScreen { get; init; }

    /// <summary>The folder whose runs database keeps the run; none keeps nothing.</summary>
    public string? DataFolder { get; init; }

    /// <summary>What finds the coach's hints; none gives the game's own search.</summary>
    public Coaching.ICoachSearch? CoachSearch { get; init; }

    /// <summary>The daily board's address from the command line; it comes before the one in the settings.</summary>
    public string? BoardAddress { get; init; }

    public static bool IsValidGameId(string gameId) => gameId.Length == 7 && gameId.All(char.IsAsciiDigit);
}
