/*
 * Plays recorded runs back through RunVerifier.Replay and checks both verdicts: an untouched
 * record must be reproduced with equal totals, and a record altered in one place must be refused
 * with a line that says where. The won run comes from HistoryPlay, is held in a lazy static field
 * and is shared by two of the tests. Edits go through `with` expressions and copied lists, so the
 * shared record keeps its content whatever the order of the tests. The eager-player cases play and
 * record runs of their own in new folders.
 */
using DiceDelve.Rules.Records;
using DiceDelve.Runs;
using DiceDelve.Tests.Runs;

namespace DiceDelve.Tests.History;

/// <summary>
/// A run's record, played again from its seed, reproduces the run action for action: the rolls
/// to win, the gems after each action and the totals. A record edited anywhere does not, and the
/// replay names the action where it parts from the record.
/// </summary>
public sealed class RunVerifyTests
{
    /// <summary>
    /// The factory runs at the first use and its result serves the later ones, so a test must not
    /// change the record in place.
    /// </summary>
    private static readonly Lazy<(string Folder, RunRecord Won)> WonRun = new(() => (HistoryPlay.WonFolder.Value, HistoryPlay.Record(HistoryPlay.WonFolder.Value, 1)));

    [Fact]
    public void AWonRunIsReproducedToItsLastRollAndTotals()
    {
        var record = WonRun.Value.Won;

        var replay = RunVerifier.Replay(record);

        Assert.True(replay.Reproduced, replay.Line);
        Assert.Equal(RunSchema.Won, record.Outcome);
        Assert.Equal(record.Rolls, replay.Rolls);
        Assert.Equal(record.Totals, replay.Totals);
        // Equal totals would also be found if both sides were empty, so the run must have killed,
        // bought faces and gone beyond two dice.
        Assert.True(record.Totals!.Value.Kills > 0 && record.Totals.Value.Faces > 0 && record.Totals.Value.Dice > 2, RunVerifier.Totals(record.Totals.Value));
        // An undo has to be among the actions, or the replay would pass without ever having taken
        // one back.
        Assert.Contains(record.Actions, a => a.Action.Kind == RunActionKind.Undo);
    }

    [Theory]
    [InlineData(1, 30)]
    [InlineData(2, 45)]
    [InlineData(3, 60)]
    public void APlayerWhoRollsDuringStrikesAndBuysDuringRollsIsReproduced(int seed, int rolls)
    {
        var folder = RunPlay.NewFolder();
        var game = RunPlay.Open(folder, seed: seed, runSeed: seed * 1000, newRun: true);
        // The same seed drives the game and the player's choices, so a case repeats exactly: case
        // 2 plays 45 rolls on run seed 2000 with Random(2).
        var duringStrikes = HistoryPlay.PlayEager(game, rolls, new Random(seed));
        game.Run.Close();
        var record = HistoryPlay.Record(folder, 1);

        // The setup is passed explicitly here, while the won run is replayed without one.
        var replay = RunVerifier.Replay(record, RunPlay.RichSetup);

        Assert.True(replay.Reproduced, replay.Line);
        Assert.Equal(record.Totals, replay.Totals);
        // The record holds what makes this player hard to follow: rolls started during strikes.
        Assert.True(duringStrikes > 0, "no roll was started while a strike ran");
    }

    /// <summary>
    /// Each row pairs an edit with words the refusal must contain. The names must match the arms of
    /// the switch below: an unknown name falls to its last arm, which is how "actions cut short" is
    /// handled.
    /// </summary>
    public static TheoryData<string, string> Edits => new()
    {
        { "face bought changed", "action" },
        { "gems after an evaluation changed", "gems after it" },
        { "purchase dropped", "action" },
        { "fewer rolls claimed", "won in" },
        { "one more kill claimed", "the record ends with" },
        { "another seed", "action" },
        { "not won claimed", "wins the run" },
        { "actions cut short", "the record says the run was won" },
        { "final game of another run", "differs from the one the run was kept with" },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void AnEditedRecordDoesNotVerifyAndTheLineSaysWhere(string edit, string said)
    {
        var record = WonRun.Value.Won;
        var actions = record.Actions.ToList();
        // A record without a bought face would give -1: the face edit would then throw, and
        // "purchase dropped" would drop nothing.
        var face = actions.FindIndex(a => a.Action.Kind == RunActionKind.BuyFace);
        var evaluation = actions.FindLastIndex(a => a.Action.Kind == RunActionKind.Evaluate && a.Gems > 0);
        // The changed face is the next of 13, wrapping round, so it differs from the recorded one:
        // 4 becomes 5 and 12 becomes 0.
        var edited = edit switch
        {
            "face bought changed" => record with { Actions = Replace(actions, face, actions[face] with { Action = actions[face].Action with { Item = (actions[face].Action.Item + 1) % 13 } }) },
            "gems after an evaluation changed" => record with { Actions = Replace(actions, evaluation, actions[evaluation] with { Gems = actions[evaluation].Gems + 1 }) },
            "purchase dropped" => record with { Actions = actions.Where((_, i) => i != face).ToList() },
            "fewer rolls claimed" => record with { Rolls = record.Rolls - 1 },
            "one more kill claimed" => record with { Totals = record.Totals!.Value with { Kills = record.Totals.Value.Kills + 1 } },
            "another seed" => record with { Seed = record.Seed + 1 },
            "not won claimed" => record with { Outcome = RunSchema.Left, Rolls = null },
            "final game of another run" => record with { FinalGame = GameDigest.Of("{}") },
            _ => record with { Actions = actions.Take(actions.Count / 2).ToList() },
        };

        var replay = RunVerifier.Replay(edited);

        Assert.False(replay.Reproduced);
        Assert.StartsWith("does not verify: ", replay.Line, StringComparison.Ordinal);
        Assert.Contains(said, replay.Line, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', replay.Line);
    }

    /// <summary>
    /// Swaps one entry in a copy, so the list passed in stays as it was; an index of -1 throws.
    /// </summary>
    private static List<RecordedAction> Replace(List<RecordedAction> actions, int index, RecordedAction with)
    {
        var copy = actions.ToList();
        copy[index] = with;
        return copy;
    }

}
