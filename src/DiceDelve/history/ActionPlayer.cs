using DiceDelve.Game;
using DiceDelve.Rules.Records;
using DiceDelve.Shops;

namespace DiceDelve.History;

/// <summary>
/// Plays one of the player's actions of a record on a game, as the handler of the click or drop
/// that made it would: the replay goes through the game's own operations and their guards, so an
/// action the game would refuse is refused again and the replay says so.
/// </summary>
public static class ActionPlayer
{
    /// <summary>Whether the action is the player's to make (the game makes the others at its own moments).</summary>
    public static bool IsPlayers(RunActionKind kind) => kind is not (RunActionKind.Begin or RunActionKind.Evaluate or RunActionKind.Strike);

    public static void Perform(GameRun run, RunAction action)
    {
        switch (action.Kind)
        {
            case RunActionKind.Roll:
                run.Dice.LaunchAllDice();
                break;
            case RunActionKind.OpenShop:
                run.ShopOf(action.Shop).ChangeShop();
                break;
            case RunActionKind.BuyFace:
                BuyFace(run, action);
                break;
            case RunActionKind.BuyBonus:
                ItemSelling(run.ShopOf(action.Shop), action.Item)?.BuyFace();
                break;
            case RunActionKind.Undo:
                run.Undo.UndoLast();
                break;
        }
    }

    /// <summary>The box of that shop selling that item, if it still sells it.</summary>
    public static ShopItem? ItemSelling(Shop shop, int item)
    {
        foreach (var box in shop.GameObjects)
        {
            var seller = box.Require<ShopItem>();
            if (seller.actualFace == item)
                return seller;
        }
        return null;
    }

    /// <summary>A drop of the face's box on the slot of the die, as the drag ends it.</summary>
    private static void BuyFace(GameRun run, RunAction action)
    {
        if (ItemSelling(run.FaceShop, action.Item) is not { } item || action.Die >= run.Dice.DiceGameObject.Count)
            return;
        var drag = run.Drag;
        drag.CurrentSelectedDie = run.Dice.DiceGameObject[action.Die];
        drag.CurrentSelectedSlot = run.Dice.DieAt(action.Die).PreviewGameObject[action.Slot];
        run.FaceShop.Purchase.BuyFace(item);
        drag.Reset();
    }
}
