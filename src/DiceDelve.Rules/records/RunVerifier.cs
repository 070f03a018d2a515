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
    public const string OwnScreenReason = "the run was played on a screen file of the player's own, whose starting values a replay does not know";

    /// <summary>
    /// Replays the record on a game set up as the run's was (its starting counters; the game's own
    /// by default); <paramref name="watch"/> sees each event of the replay, with the game after the
    /// step that made it.
    /// </summary>
    public static ReplayResult Replay(RunRecord record, GameSetup? setup = null, Action<GameRules, GameEvent>? watch = null)
    {
        if (Unplayable(record, setup) is { } reason)
            return Diverged(reason, default, false, 0);
        var game = Begin(record, setup);
        return Play(record, game, stopAtRolls: null, out _, watch) is { } divergence ? Fail(game, divergence) : Check(record, game.State);
    }

    /// <summary>
    /// The game the record reaches once it has made that many rolls and stands still (no roll
    /// evaluating, no strike), just before the player's next action, and how many actions it has
    /// made; or the game at the end of the record when it never does. Null when the record does
    /// not replay. Played as <see cref="Replay"/> plays it.
    /// </summary>
    public static (GameState State, int Made)? PlayTo(RunRecord record, int rolls, GameSetup? setup = null)
    {
        if (Unplayable(record, setup) is not null)
            return null;
        var game = Begin(record, setup);
        return Play(record, game, rolls, out var made) is null ? (game.State, made) : null;
    }

    /// <summary>The run's first game: its seed, on the given setup played at the run's depth.</summary>
    private static GameRules Begin(RunRecord record, GameSetup? setup) =>
        GameRules.Begin(record.Seed, (setup ?? GameSetup.Default).AtDepth(record.Depth));

    /// <summary>Why no replay can play the record, or null when one can.</summary>
    private static string? Unplayable(RunRecord record, GameSetup? setup)
    {
        // A run on a screen of the player's own plays again only with that screen's setup, which
        // the game that played it knows and no file says.
        if (record.Rules == RunOutcome.OwnScreenRules)
            return setup is null ? OwnScreenReason : Unbegun(record);
        if (record.Rules != RunOutcome.RulesVersion)
            return $"the run was played by rules {N(record.Rules)}; this game plays rules {N(RunOutcome.RulesVersion)}";
        return Unbegun(record);
    }

    private static string? Unbegun(RunRecord record) =>
        record.Actions.Count == 0 || record.Actions[0].Action.Kind != RunActionKind.Begin ? "the record does not begin with a new game" : null;

    /// <summary>Plays the record on the game, to its end or to where it was told to stop; the line that says where they part, or null.</summary>
    private static string? Play(RunRecord record, GameRules game, int? stopAtRolls, out int made, Action<GameRules, GameEvent>? watch = null)
    {
        var actions = record.Actions;
        made = 0;
        while (true)
        {
            if (Compare(game, actions, ref made, watch) is { } divergence)
                return divergence;
            if (made >= actions.Count)
                return null;
            var want = actions[made].Action;
            if (want.Kind is RunActionKind.Evaluate or RunActionKind.Strike)
            {
                if (game.NextMoment is not { } next)
                    return $"action {N(made + 1)} ({ActionText.Of(want)}) never comes: nothing is under way at that point";
                game.AdvanceTo(next);
                continue;
            }
            if (game.State.Rolls >= stopAtRolls && game.Idle)
                return null;
            var at = want.Kind == RunActionKind.Roll ? RollMoment(game, actions, made) : game.Now;
            if (game.Play(want, at) != Refusal.None)
                return $"action {N(made + 1)} ({ActionText.Of(want)}) is refused by the game at that point";
        }
    }

    /// <summary>Compares the actions the game has recorded since the last look with the record's; the line that says where they part, or null.</summary>
    private static string? Compare(GameRules game, IReadOnlyList<RecordedAction> actions, ref int made, Action<GameRules, GameEvent>? watch)
    {
        string? divergence = null;
        foreach (var happened in game.Events)
        {
            watch?.Invoke(game, happened);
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
        var compared = record.KillsOneShort ? totals with { Kills = Math.Max(0, totals.Kills - 1) } : totals;
        if (record.Totals is { } claimed && claimed != compared)
            return Fail(state, $"the record ends with {Totals(claimed)}; the replay with {Totals(compared)}");
        var final = GameStateCodec.Write(state);
        if (record.FinalGame is { } digest && digest != GameDigest.Of(final))
            return Fail(state, $"the game after the last action differs from the one the run was kept with ({N(state.Gold)} gold, {N(state.Scrolls)} scrolls, {N(state.Crystals)} crystals in the replay)");
        var line = won
            ? $"verified: won in {N(state.Rolls)} rolls on seed {N(record.Seed)}{AtDepth(record.Depth)}, {N(record.Actions.Count)} actions reproduced"
            : $"verified: {N(state.Rolls)} rolls on seed {N(record.Seed)}{AtDepth(record.Depth)}, not won, {N(record.Actions.Count)} actions reproduced";
        return new ReplayResult(true, line, totals, state.Won, state.Rolls, final);
    }

    /// <summary>Nothing for the plain game, so that its lines read as they always did.</summary>
    private static string AtDepth(int depth) => depth == 0 ? "" : " at depth " + N(depth);

    public static string Totals(RunTotals t) =>
        $"{N(t.Dice)} dice, {N(t.Faces)} faces, {N(t.Bonuses)} bonuses, {N(t.Kills)} kills, {N(t.Gems)} gems";

    private static ReplayResult Fail(GameRules game, string line) => Fail(game.State, line);

    private static ReplayResult Fail(GameState state, string line) => Diverged(line, RunTotals.Of(state), state.Won, state.Rolls);

    private static ReplayResult Diverged(string line, RunTotals totals, bool won, int rolls) => new(false, "does not verify: " + line, totals, won, rolls);

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
