namespace DiceDelve.Game;

/// <summary>What a run of the game is configured with, from the command line.</summary>
public sealed record GameOptions
{
    public const string DefaultGameId = "5280421";

    /// <summary>The game's identifier at the advertising service: seven decimal digits.</summary>
    public string GameId { get; init; } = DefaultGameId;

    public static bool IsValidGameId(string gameId) => gameId.Length == 7 && gameId.All(char.IsAsciiDigit);
}
