using System.Globalization;

namespace DiceDelve.Rules.Records;

/// <summary>
/// Plays a run's record again under the rules, from its seed, and checks that the game makes the
/// same actions in the same order, with the same gems after each, and ends as the record says:
/// won or not, in as many rolls, with the same totals and the same final game. The player's
/// actions are made at once; the evaluations and strike ends the game makes itself are waited
/// for, and a roll is started at a moment that puts its evaluation before or after a running
/// strike's end as the record has it.
/// </summary>
public static class RunVerifier
{
    /// <summary>Replays the record on a game set up as the run's was (its starting counters; the game's own by default).</summary>
    public static ReplayResult Replay(RunRecord record, GameSetup? setup = null)
    {
        if (record.Rules != RunOutcome.RulesVersion)
            return Diverged($"the run was played by rules {N(record.Rules)}; this game plays rules {N(RunOutcome.RulesVersion)}", default, false, 0);
        var actions = record.Actions;
        if (actions.Count == 0 || actions[0].Action.Kind != RunActionKind.Begin)
            return Diverged("the record does not begin with a new game", default, false, 0);
        var game = GameRules.Begin(record.Seed, setup);
        var made = 0;
        while (true)
        {
            if (Compare(game, actions, ref made) is { } divergence)
                return Fail(game, divergence);
            if (made >= actions.Count)
                break;
            var want = actions[made].Action;
            if (want.Kind is RunActionKind.Evaluate or RunActionKind.Strike)
            {
                if (game.NextMoment is not { } next)
                    return Fail(game, $"action {N(made + 1)} ({ActionText.Of(want)}) never comes: nothing is under way at that point");
                game.AdvanceTo(next);
                continue;
            }
            var at = want.Kind == RunActionKind.Roll ? RollMoment(game, actions, made) : game.Now;
            if (game.Play(want, at) != Refusal.None)
                return Fail(game, $"action {N(made + 1)} ({ActionText.Of(want)}) is refused by the game at that point");
        }
        return Check(record, game.State);
    }

    /// <summary>Compares the actions the game has recorded since the last look with the record's; the line that says where they part, or null.</summary>
    private static string? Compare(GameRules game, IReadOnlyList<RecordedAction> actions, ref int made)
    {
        string? divergence = null;
        foreach (var happened in game.Events)
        {
            if (happened.Kind != EventKind.Recorded || divergence is not null)
                continue;
            if (made >= actions.Count)
            {
                divergence = $"the replay made action {N(made + 1)} ({ActionText.Of(happened.Action)}), after the last one of the record";
                continue;
            }
            var (expected, gems, _) = actions[made];
            if (happened.Action != expected)
                divergence = $"action {N(made + 1)}: the record has {ActionText.Of(expected)}, the replay {ActionText.Of(happened.Action)}";
            else if (gems is { } recorded && recorded != happened.Number)
                divergence = $"action {N(made + 1)} ({ActionText.Of(expected)}): the record has {N(recorded)} gems after it, the replay {N(happened.Number)}";
            made++;
        }
        game.Events.Clear();
        return divergence;
    }

    /// <summary>
    /// When a roll started during a strike is evaluated after that strike's end in the record, it
    /// starts just late enough to be evaluated after it; otherwise at once.
    /// </summary>
    private static long RollMoment(GameRules game, IReadOnlyList<RecordedAction> actions, int roll)
    {
        if (game.StrikeEndsAt is not { } strikeEnd)
            return game.Now;
        for (var i = roll + 1; i < actions.Count; i++)
        {
            var kind = actions[i].Action.Kind;
            if (kind == RunActionKind.Evaluate)
                return game.Now;
            if (kind == RunActionKind.Strike)
                break;
        }
        return Math.Max(game.Now, strikeEnd - game.Setup.RollMs + 1);
    }

    private static ReplayResult Check(RunRecord record, GameState state)
    {
        var totals = RunTotals.Of(state);
        var won = record.Outcome == RunOutcome.Won;
        if (won != state.Won)
            return Fail(state, won ? $"the record says the run was won; the replay ends at {N(state.Gems)} gems after {N(state.Rolls)} rolls" : "the replay wins the run, which the record says was not won");
        // Runs kept before their rolls were have none to compare.
        if (won && record.Rolls is { } rolls && rolls != state.Rolls)
            return Fail(state, $"the record says the run was won in {N(rolls)} rolls; the replay wins it in {N(state.Rolls)}");
        if (record.Totals is { } claimed && claimed != totals)
            return Fail(state, $"the record ends with {Totals(claimed)}; the replay with {Totals(totals)}");
        var final = GameStateCodec.Write(state);
        if (record.FinalGame is { } digest && digest != GameDigest.Of(final))
            return Fail(state, $"the game after the last action differs from the one the run was kept with ({N(state.Gold)} gold, {N(state.Scrolls)} scrolls, {N(state.Crystals)} crystals in the replay)");
        var line = won
            ? $"verified: won in {N(state.Rolls)} rolls on seed {N(record.Seed)}, {N(record.Actions.Count)} actions reproduced"
            : $"verified: {N(state.Rolls)} rolls on seed {N(record.Seed)}, not won, {N(record.Actions.Count)} actions reproduced";
        return new ReplayResult(true, line, totals, state.Won, state.Rolls, final);
    }

    public static string Totals(RunTotals t) =>
        $"{N(t.Dice)} dice, {N(t.Faces)} faces, {N(t.Bonuses)} bonuses, {N(t.Kills)} kills, {N(t.Gems)} gems";

    private static ReplayResult Fail(GameRules game, string line) => Fail(game.State, line);

    private static ReplayResult Fail(GameState state, string line) => Diverged(line, RunTotals.Of(state), state.Won, state.Rolls);

    private static ReplayResult Diverged(string line, RunTotals totals, bool won, int rolls) => new(false, "does not verify: " + line, totals, won, rolls);

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
