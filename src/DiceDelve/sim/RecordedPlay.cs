using DiceDelve.Rules;
using DiceDelve.Rules.Records;

namespace DiceDelve.Sim;

/// <summary>
/// Plays a game to victory with a strategy under the rules and keeps it as a run's record, the
/// way the game keeps a run: every action with the gems after it and the play time before it.
/// Undoing a purchase now and then, at random, makes runs on one seed differ from each other.
/// </summary>
public static class RecordedPlay
{
    /// <summary>The run's record at that depth, or null when it was not won within the roll limit.</summary>
    public static RunRecord? Play(int seed, IStrategy strategy, Random random, double undoChance = 0, int rollLimit = 2000, int depth = 0)
    {
        var game = GameRules.Begin(seed, GameSetup.Default.AtDepth(depth));
        var actions = new List<RecordedAction>();
        var last = 0L;
        var bot = new Bot(game, random);
        for (var roll = 0; roll < rollLimit && !game.State.Won; roll++)
        {
            strategy.BeforeRoll(bot);
            if (random.NextDouble() < undoChance && game.Undo(game.Now) == Refusal.None)
                bot = new Bot(game, random);
            game.Roll(game.Now);
            game.AdvanceUntilIdle();
            foreach (var happened in game.Events)
            {
                if (happened.Kind != EventKind.Recorded)
                    continue;
                actions.Add(new RecordedAction(happened.Action, happened.Number, (int)Math.Min(happened.At - last, RecordedAction.MaxPauseMs)));
                last = happened.At;
            }
            game.Events.Clear();
        }
        if (!game.State.Won)
            return null;
        return new RunRecord
        {
            Seed = seed,
            Depth = depth,
            Daily = true,
            Outcome = RunOutcome.Won,
            Rolls = game.State.Rolls,
            Totals = RunTotals.Of(game.State),
            FinalGame = GameDigest.Of(GameStateCodec.Write(game.State)),
            Actions = actions,
        };
    }
}
