namespace DiceDelve.Rules;

/// <summary>
/// How a game is set up beyond the numbers of its rules: the counters a new game starts with (the
/// screen file decides them) and how long a roll takes before it is evaluated (less with fast
/// animations).
/// </summary>
public sealed record GameSetup
{
    public int StartingGold { get; init; }

    public int StartingScrolls { get; init; }

    public int StartingCrystals { get; init; }

    public int StartingRolls { get; init; }

    public long RollMs { get; init; } = 800;

    public RulesNumbers Numbers { get; init; } = RulesNumbers.Default;

    public static GameSetup Default { get; } = new();
}
