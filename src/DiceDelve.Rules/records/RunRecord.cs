namespace DiceDelve.Rules.Records;

/// <summary>
/// A whole run as its record keeps it: its seed and its actions in order, which fix the game, and
/// what it claims of itself (how it ended, its rolls and totals), which a replay checks.
/// </summary>
public sealed record RunRecord
{
    public required int Seed { get; init; }

    public bool Daily { get; init; }

    public int Rules { get; init; } = RunOutcome.RulesVersion;

    /// <summary>runs.outcome: playing, won or left.</summary>
    public int Outcome { get; init; }

    /// <summary>The rolls it took to win; null when the run was not won.</summary>
    public int? Rolls { get; init; }

    public string? StartedUtc { get; init; }

    public string? EndedUtc { get; init; }

    /// <summary>The totals its last action left; null for a run kept before they were.</summary>
    public RunTotals? Totals { get; init; }

    /// <summary>The digest of the game its last action left (<see cref="GameDigest"/>); null when none was kept.</summary>
    public string? FinalGame { get; init; }

    public required IReadOnlyList<RecordedAction> Actions { get; init; }
}
