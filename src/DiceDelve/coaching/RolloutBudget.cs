namespace DiceDelve.Coaching;

/// <summary>How much the coach plays for one hint: rollouts per candidate move, on how many threads, and the roll at which a rollout gives up.</summary>
public sealed record RolloutBudget
{
    public int Rollouts { get; init; } = 64;

    public int Threads { get; init; } = Environment.ProcessorCount;

    public int RollLimit { get; init; } = 1000;

    /// <summary>How many standard errors a move must save over the planner's before the coach advises it.</summary>
    public double Sureness { get; init; } = 1;

    /// <summary>The seed of the coach's own streams: the same seed gives the same hints.</summary>
    public int CoachSeed { get; init; } = 1;
}
