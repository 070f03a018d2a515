using DiceDelve.Feel;
using DiceDelve.Game;
using DiceDelve.Platform.Ui;
using DiceDelve.Rolls;

namespace DiceDelve.Shops;

/// <summary>Whether a face carried from the shop can be bought for a slot, and if not, why.</summary>
public static class FaceDrop
{
    public static Refusal Check(MainGame main, Element shopBox, Element dieBox, Element slot)
    {
        var item = shopBox.Require<ShopItem>();
        var die = dieBox.Child(1).Require<Rolls.Dice>();
        if (HoldsFace(die, slot.Require<Indice>().indice, item))
            return Refusal.SameFace;
        return main.GetGold() < item.Price ? Refusal.NotEnoughGold : Refusal.None;
    }

    /// <summary>Whether the die's slot already holds the face the shop item sells.</summary>
    public static bool HoldsFace(Rolls.Dice die, int slotIndex, ShopItem item) =>
        slotIndex < die.Face.Count && die.Face[slotIndex] == item.actualFace;

    /// <summary>The look of a slot under the pointer: green when the drop would buy, red when it cannot be paid, grey when the slot has the face.</summary>
    public static Color32 LookOver(Refusal refusal) => refusal switch
    {
        Refusal.NotEnoughGold => DragLook.SlotCannotPay,
        Refusal.SameFace => DragLook.SlotSameFace,
        _ => DragLook.SlotOver,
    };
}
