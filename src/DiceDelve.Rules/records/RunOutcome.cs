namespace DiceDelve.Rules.Records;

/// <summary>How a run ended, by the numbers its record stores, and the version of the rules it was played by.</summary>
public static class RunOutcome
{
    /// <summary>The version of the rules a run is played by; a replay needs the same.</summary>
    public const int RulesVersion = 1;

    public const int Playing = 0;
    public const int Won = 1;
    public const int Left = 2;
}
