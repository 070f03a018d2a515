using DiceDelve.Feel;
using DiceDelve.Game;
using DiceDelve.Platform.Input;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Shops;

/// <summary>
/// A face slot under the pointer during a drag lights up and becomes the drop target: green when
/// the drop would buy, red when the gold is short, grey when the slot already has the face. The
/// die's frame takes the slot's answer, and the carried face moves clear of the slot.
/// </summary>
public sealed class DiceSlotDetailHandler(DragState drag, MainGame main) : Component, IPointerEnterHandler, IPointerLeaveHandler
{
    public void OnPointerEnter()
    {
        if (drag.itemBeingDragged is not { } carried)
            return;
        drag.CurrentSelectedSlot = Element;
        var refusal = FaceDrop.Check(main, carried, DieBox, Element);
        var look = FaceDrop.LookOver(refusal);
        Element.Require<Image>().Color = look;
        DieBox.Child(0).Require<Image>().Color = look;
        carried.Require<DragHandler>().Follow();
    }

    public void OnPointerLeave()
    {
        if (drag.itemBeingDragged is not { } carried)
            return;
        drag.CurrentSelectedSlot = null;
        var sameFace = FaceDrop.Check(main, carried, DieBox, Element) == Refusal.SameFace;
        Element.Require<Image>().Color = sameFace ? DragLook.SlotSameFace : DragLook.SlotLeft;
        if (drag.CurrentSelectedDie == DieBox)
            DieBox.Child(0).Require<Image>().Color = DragLook.HighlightOn;
        carried.Require<DragHandler>().Follow();
    }


    /// <summary>The die box whose preview grid holds this slot.</summary>
    private Element DieBox => Element.Parent?.Parent ?? throw new InvalidOperationException("A face slot sits in the preview grid of a die box.");
}
