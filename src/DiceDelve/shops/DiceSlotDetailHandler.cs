using DiceDelve.Feel;
using DiceDelve.Game;
using DiceDelve.Platform.Input;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Shops;

/// <summary>
/// A face slot under the pointer during a drag lights up and becomes the drop target: green when
/// the drop would buy, red when the gold is short, grey when the slot already has the face.
/// </summary>
public sealed class DiceSlotDetailHandler(GameRun run) : Component, IPointerEnterHandler, IPointerLeaveHandler
{
    public void OnPointerEnter()
    {
        var drag = run.Drag;
        if (drag.itemBeingDragged is not { } carried)
            return;
        drag.CurrentSelectedSlot = Element;
        var refusal = FaceDrop.Check(run, carried, DieBox, Element);
        Element.Require<Image>().Color = FaceDrop.LookOver(refusal);
    }

    public void OnPointerLeave()
    {
        var drag = run.Drag;
        if (drag.itemBeingDragged is not { } carried)
            return;
        drag.CurrentSelectedSlot = null;
        var sameFace = FaceDrop.Check(run, carried, DieBox, Element) == Refusal.SameFace;
        Element.Require<Image>().Color = sameFace ? DragLook.SlotSameFace : DragLook.SlotLeft;
    }

    /// <summary>The die box whose preview grid holds this slot.</summary>
    private Element DieBox => Element.Parent?.Parent ?? throw new InvalidOperationException("A face slot sits in the preview grid of a die box.");
}
