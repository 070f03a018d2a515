using DiceDelve.Feel;
using DiceDelve.Game;
using Refusal = DiceDelve.Rules.Refusal;

namespace DiceDelve.Shops;

/// <summary>A face is bought by dropping its box on a face slot of a die: the rules put the face in place of the slot's.</summary>
public sealed class FacePurchase(DragState drag, PlayedGame played, GameSounds sounds) : IPurchase
{
    public void BuyFace(ShopItem item)
    {
        if (drag.CurrentSelectedDie is not { } dieBox || drag.CurrentSelectedSlot is not { } slot)
            return;
        var die = dieBox.Child(1).Require<Rolls.Dice>();
        var slotIndex = slot.Require<Rolls.Indice>().indice;
        var face = item.actualFace;
        if (played.Act((game, at) => game.BuyFace(face, die.indice, slotIndex, at)) != Refusal.None)
            return;
        die.GenPreviewFace(slotIndex, face);
        // The die stands on the slot just bought: it shows the new face now, not at its next roll.
        if (slotIndex == die.actualFace)
            die.ShowCurrentFace();
        sounds.Play(GameSounds.Purchase);
    }
}
