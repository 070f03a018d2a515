using DiceDelve.Rules;

namespace DiceDelve.Coaching;

/// <summary>
/// Weighs each candidate move by Monte-Carlo rollouts of the rules: the move is made on a copy of
/// the visible game, then the planner plays the copy to victory, on the coach's own streams. The
/// move with the fewest rolls to win on average is advised; rolling now wins ties. Rollout n of
/// every candidate plays on the same streams, so that the comparison is between moves, not luck.
/// </summary>
public sealed class RolloutSearch(RolloutBudget budget, IRolloutStreams? streams = null) : ICoachSearch
{
    private readonly IRolloutStreams _streams = streams ?? new OwnStreams(budget.CoachSeed);

    public RolloutBudget Budget { get; } = budget;

    public CoachAdvice Advise(GameState visible)
    {
        var numbers = RulesNumbers.Default;
        var moves = new List<CoachMove>();
        CandidateMoves.Fill(moves, visible, numbers);
        if (moves.Count == 1)
            return new CoachAdvice(CoachMove.Roll, 0);
        var rollouts = Budget.Rollouts;
        var rolls = new int[moves.Count * rollouts];
        void Play(int rollout)
        {
            for (var m = 0; m < moves.Count; m++)
                rolls[(m * rollouts) + rollout] = RollsToWin(visible, moves[m], _streams.Of(rollout));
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
        var best = 0;
        var bestMean = double.MaxValue;
        var rollMean = 0.0;
        for (var m = 0; m < moves.Count; m++)
        {
            var sum = 0L;
            for (var r = 0; r < rollouts; r++)
                sum += rolls[(m * rollouts) + r];
            var mean = (double)sum / rollouts;
            if (m == 0)
                rollMean = mean;
            if (mean < bestMean)
            {
                best = m;
                bestMean = mean;
            }
        }
        return new CoachAdvice(moves[best], rollMean - bestMean);
    }

    /// <summary>How many rolls the planner takes to win after that move, from the visible game, on those streams.</summary>
    public int RollsToWin(GameState visible, CoachMove move, Rules.Random.IGameStreams streams)
    {
        var game = Rules.Game.Resume(visible.Copy(withUndo: false), streams: streams);
        var start = game.State.Rolls;
        CandidateMoves.Make(game, move);
        while (!game.State.Won && game.State.Rolls - start < Budget.RollLimit)
        {
            if (!game.State.RollInProgress)
            {
                PlannerPlay.BeforeRoll(game);
                game.Roll(game.Now);
            }
            game.AdvanceUntilIdle();
            game.Events.Clear();
        }
        return game.State.Rolls - start;
    }

    private sealed class OwnStreams(int coachSeed) : IRolloutStreams
    {
        public Rules.Random.IGameStreams Of(int rollout) => new CoachStreams(coachSeed, rollout);
    }
}
