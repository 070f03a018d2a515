namespace DiceDelve.Game;

/// <summary>The keys of the settings store.</summary>
public static class SettingsKeys
{
    public const string First = "First";
    public const string SelectLangue = "SelectLangue";
    public const string Lang = "lang";
    public const int ScoreCount = 5;

    /// <summary>"Player Score1" to "Player Score5", best first.</summary>
    public static string PlayerScore(int rank) => rank switch
    {
        1 => "Player Score1",
        2 => "Player Score2",
        3 => "Player Score3",
        4 => "Player Score4",
        5 => "Player Score5",
        _ => throw new ArgumentOutOfRangeException(nameof(rank)),
    };
}
