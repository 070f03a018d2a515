using DiceDelve.Runs;

namespace DiceDelve.History;

/// <summary>One line of the history: a run as its row in the runs table tells it.</summary>
public sealed record RunSummary(
    long Id,
    int Seed,
    string StartedUtc,
    string? EndedUtc,
    int Outcome,
    bool Daily,
    bool Imported,
    int? Rolls,
    int? Dice,
    int? Faces,
    int? Bonuses,
    int? Kills,
    int? Gems,
    int Depth = 0,
    bool Coached = false,
    RunStanding Standing = RunStanding.Unchecked);
