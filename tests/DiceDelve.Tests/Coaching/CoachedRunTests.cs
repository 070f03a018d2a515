/*
 * Plays short runs with a scripted coach into a data folder, closes them and reads the coached
 * flag back from the recorded history. The run must be closed before HistoryPlay.Record looks it
 * up by number, counting from 1.
 */
using DiceDelve.Coaching;
using DiceDelve.Platform.Input;
using DiceDelve.Tests.History;
using DiceDelve.Tests.Runs;

namespace DiceDelve.Tests.Coaching;

/// <summary>
/// A run in which a hint was shown is kept as coached, whatever comes after it; a run without one,
/// and the next run after a restart, are not.
/// </summary>
public sealed class CoachedRunTests
{
    private static readonly CoachAdvice Roll = new(CoachMove.Roll, 0);

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    public void A_hint_shown_marks_the_run_as_coached(bool asked, bool undone, bool coached)
    {
        var folder = RunPlay.NewFolder();
        var game = Fixtures.ReturningPlayer(dataFolder: folder, coach: new ScriptedSearch(Roll));
        // Buys a face first, so that the undo case has an action to take back.
        game.DragFaceOntoSlot(0, die: 0, slot: 3);
        if (asked)
        {
            game.Key(Key.H);
            game.Frame();
            Assert.NotNull(game.Run.Coach.Shown);
        }
        // The undo comes after the hint: it takes back the purchase but must not clear the mark.
        if (undone)
            game.Key(Key.Z, KeyModifiers.Control);
        game.Click("PanelDice");
        game.AdvanceMilliseconds(2000);
        game.Run.Close();

        Assert.Equal(coached, HistoryPlay.Record(folder, 1).Coached);
    }

    [Fact]
    public void The_run_after_a_restart_starts_uncoached()
    {
        var folder = RunPlay.NewFolder();
        var game = Fixtures.ReturningPlayer(dataFolder: folder, coach: new ScriptedSearch(Roll));
        game.Key(Key.H);
        game.Frame();
        game.Click("PanelDice");
        game.AdvanceMilliseconds(2000);
        // Starts the second run in the same game and folder, so a mark left over from the first
        // would show in record 2.
        game.Run.Restart.NewRun(5);
        game.Frame();
        game.Click("PanelDice");
        game.AdvanceMilliseconds(2000);
        game.Run.Close();

        Assert.True(HistoryPlay.Record(folder, 1).Coached);
        Assert.False(HistoryPlay.Record(folder, 2).Coached);
    }
}
