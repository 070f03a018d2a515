using DiceDelve.Rules.Records;

namespace DiceDelve.Runs;

/// <summary>An action waiting to be written, with everything its rows need taken from the game when it was made.</summary>
internal sealed record PendingAction(RunAction Action, int Seq, int Gems, int PauseMs, int Seed, int Depth, bool Daily, string Moment)
{
    /// <summary>The game the action led to, for the last action of its run that waits; null for the ones before it.</summary>
    public Ending? After { get; set; }

    /// <summary>The snapshot, the totals, the rolls and the coached mark a run's row keeps after its last action.</summary>
    public sealed record Ending(string Snapshot, RunTotals Totals, int Turn, bool Won, bool Coached);
}
