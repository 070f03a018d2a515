using DiceDelve.Sim;

namespace DiceDelve.Coaching;

/// <summary>How much the coach plays for one hint, and how: rollouts per candidate move, on how many threads, the roll at which a rollout gives up, and the plan each rollout plays.</summary>
public sealed record RolloutBudget
{
    public int Rollouts { get; init; } = 64;

    public int Threads { get; init; } = Environment.ProcessorCount;

    public int RollLimit { get; init; } = 1000;

    /// <summary>How many standard errors a move must save over the planner's before the coach advises it.</summary>
    public double Sureness { get; init; } = 1;

    /// <summary>The seed of the coach's own streams: the same seed gives the same hints.</summary>
    public int CoachSeed { get; init; } = 1;

    /// <summary>The plan the planner plays in each rollout after the candidate move; its first move is the one the coach leaves only for a surely better one.</summary>
    public PlannerPlan Plan { get; init; } = PlannerPlan.Rollouts;
}
