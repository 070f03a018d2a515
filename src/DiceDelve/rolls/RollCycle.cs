namespace DiceDelve.Rolls;

/// <summary>
/// The roll in progress of a game: the faces it ended on, the settle mark and the evaluation
/// guard, and the threads' hand-off. A restart makes a new game and with it a new cycle, so the
/// threads of an old roll reach nothing of the new game.
/// </summary>
public sealed class RollCycle
{
    /// <summary>The faces of the roll in progress, one per die; empty when no roll is in progress.</summary>
    public readonly List<string> result = [];

    public int compteurResult;
    public int Entraitement;

    /// <summary>The roll whose threads may still be running; null when none is.</summary>
    public Roll? Current;
}
