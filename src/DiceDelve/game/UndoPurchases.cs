using DiceDelve.Rules.Records;
using DiceDelve.Runs;

namespace DiceDelve.Game;

/// <summary>
/// Takes back the purchases made since the last roll, the latest first: the game goes back to
/// exactly as it stood before that purchase (resources, faces, bonuses, shop lists) and the screen
/// is set up again from it. A roll cannot be undone, nor anything while a roll is in progress or
/// once the game is won. The undo is kept in the run's record like any action.
/// </summary>
public sealed class UndoPurchases(GameRun run)
{
    public bool CanUndo => run.State.Undo.Count > 0 && !run.Dice.RollInProgress && !run.State.Won;

    public void UndoLast()
    {
        if (!CanUndo)
            return;
        var state = run.State;
        var last = state.Undo.Count - 1;
        var before = GameStateCodec.Read(state.Undo[last]);
        for (var i = 0; i < last; i++)
            before.Undo.Add(state.Undo[i]);
        before.Actions = state.Actions;
        // The advert's moment, like the record, is part of the game's past, which no undo takes back.
        before.AdvertPassed = state.AdvertPassed;
        run.Play(before, run.Daily);
        run.Record(RunAction.Undo);
    }
}
