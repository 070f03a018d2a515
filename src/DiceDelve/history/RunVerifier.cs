using System.Globalization;
using DiceDelve.Game;
using DiceDelve.Hosting;
using DiceDelve.Platform.Settings;
using DiceDelve.Runs;

namespace DiceDelve.History;

/// <summary>
/// Plays a run's record again on the headless host, from its seed, and checks that the game makes
/// the same actions in the same order, with the same gems after each, and ends as the record
/// says: won or not, in as many rolls, with the same totals. The player's actions are made at
/// once; the evaluations and strike ends the game makes itself are waited for, and a roll is
/// started at a moment that puts its evaluation before or after a running strike's end as the
/// record has it. Nothing is kept: the replay has no runs database and settings of its own.
/// </summary>
public static class RunVerifier
{
    /// <summary>How long the replay waits, in play time, for an evaluation or a strike end before it calls the record broken.</summary>
    public const double LongestWaitSeconds = 30;

    /// <summary>
    /// Replays the record on the game's screen, or on another screen file whose counters start
    /// where the run's did; <paramref name="watch"/> sees the replay's game before its first action.
    /// </summary>
    public static ReplayResult Replay(RunRecord record, string? screenFile = null, Action<GameRun>? watch = null)
    {
        if (record.Rules != RunSchema.Rules)
            return Diverged($"the run was played by rules {N(record.Rules)}; this game plays rules {N(RunSchema.Rules)}", default, false, 0);
        if (record.Actions.Count == 0 || record.Actions[0].Action.Kind != RunActionKind.Begin)
            return Diverged("the record does not begin with a new game", default, false, 0);
        var game = NewGame(record.Seed, screenFile);
        var run = game.Run;
        watch?.Invoke(run);
        var made = new List<(RunAction Action, int Gems)> { (RunAction.Begin, run.State.nbrGemmeActuel) };
        run.Recorded += action => made.Add((action, run.State.nbrGemmeActuel));
        var actions = record.Actions;
        var next = 0;
        var waited = 0.0;
        while (true)
        {
            for (; next < made.Count; next++)
            {
                if (next >= actions.Count)
                    return Fail(run, $"the replay made action {N(next + 1)} ({ActionText.Of(made[next].Action)}), after the last one of the record");
                var (expected, gems, _) = actions[next];
                if (made[next].Action != expected)
                    return Fail(run, $"action {N(next + 1)}: the record has {ActionText.Of(expected)}, the replay {ActionText.Of(made[next].Action)}");
                if (gems is { } recorded && recorded != made[next].Gems)
                    return Fail(run, $"action {N(next + 1)} ({ActionText.Of(expected)}): the record has {N(recorded)} gems after it, the replay {N(made[next].Gems)}");
                waited = 0;
            }
            if (next >= actions.Count)
                break;
            var want = actions[next].Action;
            if (ActionPlayer.IsPlayers(want.Kind))
            {
                if (want.Kind == RunActionKind.Roll)
                    StartRollInTime(game, actions, next);
                ActionPlayer.Perform(run, want);
                if (made.Count == next)
                    return Fail(run, $"action {N(next + 1)} ({ActionText.Of(want)}) is refused by the game at that point");
                // An undo sets the screen up again at the next frame, before the player can act on it.
                if (want.Kind == RunActionKind.Undo)
                    game.Frame();
                continue;
            }
            if (waited > LongestWaitSeconds || (!run.Dice.RollInProgress && !run.DungeonState.Striking))
                return Fail(run, $"action {N(next + 1)} ({ActionText.Of(want)}) never comes: nothing is under way at that point");
            game.Frame();
            waited += game.Host.FrameSeconds;
        }
        return Check(record, run);
    }

    /// <summary>A headless game on that seed that keeps nothing: no runs database, settings in memory.</summary>
    public static HeadlessGame NewGame(int seed, string? screenFile = null)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(SettingsKeys.First, 1);
        settings.SetInt(SettingsKeys.SelectLangue, 1);
        return new HeadlessGame(seed, settings, new GameOptions { Seed = seed, NewRun = true }, screenFile);
    }

    /// <summary>
    /// Before a roll started while a strike runs: when the record ends the strike before it
    /// evaluates the roll, the roll starts late enough to settle after the strike's end.
    /// </summary>
    private static void StartRollInTime(HeadlessGame game, IReadOnlyList<RecordedAction> actions, int roll)
    {
        var run = game.Run;
        if (!run.DungeonState.Striking || game.Host.Runtime.Tweens.NextCompletion is not { } strikeEnd)
            return;
        for (var i = roll + 1; i < actions.Count; i++)
        {
            var kind = actions[i].Action.Kind;
            if (kind == RunActionKind.Evaluate)
                return;
            if (kind == RunActionKind.Strike)
                break;
        }
        var settle = Rolls.DiceSet.SettleMs / 1000.0 / run.Dice.Speed;
        var at = strikeEnd - settle + (3 * game.Host.FrameSeconds);
        if (at > game.Host.Now)
            game.Host.Advance(at - game.Host.Now);
    }

    private static ReplayResult Check(RunRecord record, GameRun run)
    {
        var state = run.State;
        var totals = RunTotals.Of(state);
        var won = record.Outcome == RunSchema.Won;
        if (won != state.Won)
            return Fail(run, won ? $"the record says the run was won; the replay ends at {N(state.nbrGemmeActuel)} gems after {N(state.Turn)} rolls" : "the replay wins the run, which the record says was not won");
        // Runs kept before their rolls were have none to compare.
        if (won && record.Rolls is { } rolls && rolls != state.Turn)
            return Fail(run, $"the record says the run was won in {N(rolls)} rolls; the replay wins it in {N(state.Turn)}");
        if (record.Totals is { } claimed && claimed != totals)
            return Fail(run, $"the record ends with {Totals(claimed)}; the replay with {Totals(totals)}");
        var final = GameStateCodec.Write(state);
        if (record.FinalGame is { } digest && digest != GameDigest.Of(final))
            return Fail(run, $"the game after the last action differs from the one the run was kept with ({N(state.Gold)} gold, {N(state.Scrolls)} scrolls, {N(state.Crystals)} crystals in the replay)");
        var line = won
            ? $"verified: won in {N(state.Turn)} rolls on seed {N(record.Seed)}, {N(record.Actions.Count)} actions reproduced"
            : $"verified: {N(state.Turn)} rolls on seed {N(record.Seed)}, not won, {N(record.Actions.Count)} actions reproduced";
        return new ReplayResult(true, line, totals, state.Won, state.Turn, final);
    }

    public static string Totals(RunTotals t) =>
        $"{N(t.Dice)} dice, {N(t.Faces)} faces, {N(t.Bonuses)} bonuses, {N(t.Kills)} kills, {N(t.Gems)} gems";

    private static ReplayResult Fail(GameRun run, string line) => Diverged(line, RunTotals.Of(run.State), run.State.Won, run.State.Turn);

    private static ReplayResult Diverged(string line, RunTotals totals, bool won, int rolls) => new(false, "does not verify: " + line, totals, won, rolls);

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
