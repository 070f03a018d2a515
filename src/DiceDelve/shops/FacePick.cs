using DiceDelve.Platform.Ui;

namespace DiceDelve.Shops;

/// <summary>
/// Buying a face without dragging: a click on a face-shop box picks it up, and from then on the
/// dice answer the pointer as they do during a drag (the hovered die shows its slots enlarged);
/// a click on a slot buys the face for that slot, by the same rules as a drop, and the box stays
/// picked for further slots. A second click on the box, a click on nothing, Escape or leaving
/// the face shop puts it down.
/// </summary>
public sealed class FacePick(DragState drag)
{
    /// <summary>The face-shop box picked up; none when no face is picked.</summary>
    public Element? Picked { get; private set; }

    /// <summary>A click on a face-shop box: picks it up, or puts it down when it was picked.</summary>
    public void ClickItem(Element box)
    {
        if (drag.itemBeingDragged is not null && drag.itemBeingDragged != Picked)
            return;
        var wasPicked = Picked == box;
        Drop();
        if (wasPicked)
            return;
        Picked = box;
        box.Require<DragHandler>().Carry(picked: true);
    }

    /// <summary>A click on a face slot: buys the picked face for it, when the pointer is on it.</summary>
    public void ClickSlot(Element slot)
    {
        if (Picked is null || drag.CurrentSelectedSlot != slot || drag.CurrentSelectedDie is null)
            return;
        Picked.Require<DragHandler>().BuyForSelectedSlot();
    }

    /// <summary>Puts the picked box down: the looks of a drop without purchase.</summary>
    public void Drop()
    {
        if (Picked is not { } box)
            return;
        Picked = null;
        if (Element.Exists(box))
            box.Require<DragHandler>().Release(purchase: false);
        else
            drag.Reset();
    }

    /// <summary>A picked box that is no longer shown (another shop opened, a new game) is put down.</summary>
    public void Update()
    {
        if (Picked is { } box && !box.ActiveInHierarchy)
            Drop();
    }

    /// <summary>A new game: nothing is picked.</summary>
    public void Reset() => Picked = null;
}
