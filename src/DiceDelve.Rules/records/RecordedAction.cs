namespace DiceDelve.Rules.Records;

/// <summary>One action of a run's record with what was kept beside it: the gems it left and the play time before it.</summary>
public readonly record struct RecordedAction(RunAction Action, int? Gems, int PauseMs)
{
    /// <summary>A record keeps at most this long between two actions, however long the player paused.</summary>
    public const int MaxPauseMs = 10_000;
}
