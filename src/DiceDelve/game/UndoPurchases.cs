using DiceDelve.Runs;

namespace DiceDelve.Game;

/// <summary>
/// Takes back the purchases made since the last roll, the latest first: the game goes back to
/// exactly as it stood before that purchase (resources, faces, bonuses, shop lists) and the screen
/// is set up again from it. A roll cannot be undone, nor anything while a roll is in progress or
/// once the game is won. The undo is kept in the run's record like any action.
/// </summary>
public sealed class UndoPurchases
{
    private readonly GameRun _run;

    public UndoPurchases(GameRun run)
    {
        _run = run;
    }

    public bool CanUndo => _run.State.Undo.Count > 0 && !_run.Dice.RollInProgress && !_run.State.Won;

    public void UndoLast()
    {
        if (!CanUndo)
            return;
        var state = _run.State;
        var last = state.Undo.Count - 1;
        var before = GameStateCodec.Read(state.Undo[last]);
        for (var i = 0; i < last; i++)
            before.Undo.Add(state.Undo[i]);
        before.Actions = state.Actions;
        _run.Play(before, _run.Daily);
        _run.Record(RunAction.Undo);
    }
}
