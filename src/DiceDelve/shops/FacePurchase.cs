using DiceDelve.Feel;
using DiceDelve.Game;
using DiceDelve.Rolls;
using DiceDelve.Rules.Records;

namespace DiceDelve.Shops;

/// <summary>A face is bought by dropping its box on a face slot of a die: the face replaces the slot's.</summary>
public sealed class FacePurchase(GameRun run) : IPurchase
{
    /// <summary>The face sold by a face-shop item; "gold" for an index out of the list.</summary>
    public static string GetFaceName(int FaceID) => FaceID is >= 1 and < FaceKinds.Count ? FaceKinds.NameOf(FaceID) : FaceKinds.Gold;

    public void BuyFace(ShopItem item)
    {
        var main = run.MainGame;
        if (main.GetGold() < Price.Of(item))
            return;
        var drag = run.Drag;
        if (drag.CurrentSelectedDie is not { } dieBox || drag.CurrentSelectedSlot is not { } slot)
            return;
        var face = GetFaceName(item.actualFace);
        var die = dieBox.Child(1).Require<Rolls.Dice>();
        var slotIndex = slot.Require<Indice>().indice;
        if (die.Face[slotIndex] == face)
            return;
        run.KeepForUndo();
        main.SetGold(-Price.Of(item));
        die.AddFace(face, slotIndex);
        run.State.FacesBought++;
        // The die stands on the slot just bought: it shows the new face now, not at its next roll.
        if (slotIndex == die.actualFace)
            die.ShowCurrentFace();
        run.Sounds.Play(GameSounds.Purchase);
        run.Record(RunAction.BuyFace(item.actualFace, die.indice, slotIndex));
    }
}
