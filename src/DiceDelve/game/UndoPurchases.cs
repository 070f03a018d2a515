using Refusal = DiceDelve.Rules.Refusal;

namespace DiceDelve.Game;

/// <summary>
/// Takes back the purchases made since the last roll, the latest first: the rules put the game
/// back exactly as it stood before that purchase (resources, faces, bonuses, shop lists) and the
/// screen is set up again from it. A roll cannot be undone, nor anything while a roll is in
/// progress or once the game is won. The undo is kept in the run's record like any action.
/// </summary>
public sealed class UndoPurchases(PlayedGame played, Action showAgain)
{
    public bool CanUndo => played.Begun && played.State.Undo.Count > 0 && !played.State.RollInProgress && !played.State.Won;

    public void UndoLast()
    {
        if (!CanUndo || played.Act(static (game, at) => game.Undo(at)) != Refusal.None)
            return;
        showAgain();
    }
}
