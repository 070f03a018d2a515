using DiceDelve.Rules;
using DiceDelve.Rules.Random;

namespace DiceDelve.Coaching;

/// <summary>
/// Weighs each candidate move by Monte-Carlo rollouts of the rules: the move is made on a copy of
/// the visible game, then a planner plays the copy to victory on the budget's plan, on the coach's own streams.
/// Rollout n of every candidate plays on the same streams, so that two moves are compared on the
/// same luck. The plan's own move is advised unless another beats it surely.
/// </summary>
public sealed class RolloutSearch(RolloutBudget budget, IRolloutStreams? streams = null) : ICoachSearch
{
    private readonly IRolloutStreams _streams = streams ?? new OwnStreams(budget.CoachSeed);

    /// <summary>A rollout never undoes: it keeps no copy of its game at each purchase.</summary>
    private static readonly GameSetup Rollout = new() { Undoable = false };

    public RolloutBudget Budget { get; } = budget;

    public CoachAdvice Advise(GameState visible)
    {
        var numbers = RulesNumbers.Default;
        var moves = new List<CoachMove>();
        CandidateMoves.Fill(moves, visible, numbers, Budget.Plan);
        if (moves.Count == 1)
            return new CoachAdvice(CoachMove.Roll, 0);
        var rollouts = Budget.Rollouts;
        var rolls = new int[moves.Count * rollouts];
        void Play(int rollout)
        {
            var streams = _streams.Of(rollout);
            for (var m = 0; m < moves.Count; m++)
                rolls[(m * rollouts) + rollout] = RollsToWin(visible, moves[m], streams);
        }
        if (Budget.Threads <= 1)
        {
            for (var r = 0; r < rollouts; r++)
                Play(r);
        }
        else
        {
            Parallel.For(0, rollouts, new ParallelOptions { MaxDegreeOfParallelism = Budget.Threads }, Play);
        }
        var chosen = Choose(moves.IndexOf(PlannerPlay.FirstMove(visible, numbers, Budget.Plan)), moves.Count, rolls, rollouts);
        return new CoachAdvice(moves[chosen], Mean(rolls, 0, rollouts) - Mean(rolls, chosen, rollouts));
    }

    /// <summary>How many rolls the planner takes to win on the budget's plan after that move, from the visible game, on those streams.</summary>
    public int RollsToWin(GameState visible, CoachMove move, IGameStreams streams)
    {
        var game = Rules.GameRules.Resume(visible.Copy(withUndo: false), Rollout, streams);
        var start = game.State.Rolls;
        CandidateMoves.Make(game, move);
        while (!game.State.Won && game.State.Rolls - start < Budget.RollLimit)
        {
            if (!game.State.RollInProgress)
            {
                PlannerPlay.BeforeRoll(game, Budget.Plan);
                game.Roll(game.Now);
            }
            game.AdvanceUntilIdle();
            game.Events.Clear();
        }
        return game.State.Rolls - start;
    }

    /// <summary>
    /// The planner's move, unless another saves the most rolls with the paired difference more
    /// than <see cref="RolloutBudget.Sureness"/> standard errors below zero. The best mean alone
    /// would follow the luck of the rollouts: putting off a purchase that the planner then makes a
    /// roll later looks nearly free every time, and is not.
    /// </summary>
    private int Choose(int planned, int count, int[] rolls, int rollouts)
    {
        var chosen = planned;
        var bestGain = 0.0;
        for (var m = 0; m < count; m++)
        {
            if (m == planned)
                continue;
            var sum = 0.0;
            var squares = 0.0;
            for (var r = 0; r < rollouts; r++)
            {
                double difference = rolls[(planned * rollouts) + r] - rolls[(m * rollouts) + r];
                sum += difference;
                squares += difference * difference;
            }
            var gain = sum / rollouts;
            var variance = Math.Max(0, (squares / rollouts) - (gain * gain)) / Math.Max(1, rollouts - 1);
            if (gain > bestGain && gain > Budget.Sureness * Math.Sqrt(variance))
            {
                chosen = m;
                bestGain = gain;
            }
        }
        return chosen;
    }

    private static double Mean(int[] rolls, int move, int rollouts)
    {
        var sum = 0L;
        for (var r = 0; r < rollouts; r++)
            sum += rolls[(move * rollouts) + r];
        return (double)sum / rollouts;
    }

    private sealed class OwnStreams(int coachSeed) : IRolloutStreams
    {
        public IGameStreams Of(int rollout) => new CoachStreams(coachSeed, rollout);
    }
}
