using System.Numerics;
using DiceDelve.Feel;
using DiceDelve.Game;
using DiceDelve.Platform.Input;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Shops;

/// <summary>
/// Drags a face-shop box: it follows the pointer and lets the dice under it see the pointer;
/// dropped on a face slot it buys the face; in every case it goes back to its place in the shop.
/// </summary>
public sealed class DragHandler(GameRun run) : Component, IDragHandler
{
    private int? _orderBeforeDrag;

    /// <summary>Whether the pointer carries the box; a box picked by a click stays in its shop.</summary>
    private bool _following;

    /// <summary>Where the box stood when its drag began.</summary>
    public Vector3 startPostiion;

    public override string? CheckLayout() =>
        Element.GetComponent<HitGroup>() is null || Element.GetComponent<Image>() is null || Element.ChildCount < 1
            ? "a dragged shop box needs an Image, a HitGroup and its picture as child 0"
            : null;

    public void OnBeginDrag()
    {
        run.FacePick.Drop();
        Carry();
        _following = true;
        Element.Require<HitGroup>().BlocksHitTest = false;
        Element.LocalScale = new Vector3(DragLook.BoxScaleCarried, DragLook.BoxScaleCarried, 1);
        if (Element.GetComponent<DrawOrder>() is { } order)
        {
            _orderBeforeDrag = order.Order;
            order.Order = DragLook.BoxOrderCarried;
        }
    }

    /// <summary>
    /// Takes the box up: the dice now answer the pointer. A drag carries it, translucent; a click
    /// picks it, and it stays in the shop, raised and framed in gold, in full colour.
    /// </summary>
    public void Carry(bool picked = false)
    {
        run.Drag.itemBeingDragged = Element;
        startPostiion = Element.WorldPosition;
        if (!picked)
        {
            Colour(DragLook.DraggedBox);
            return;
        }
        Element.Require<Image>().Color = DragLook.PickedBox;
        Element.LocalScale = new Vector3(DragLook.BoxScalePicked, DragLook.BoxScalePicked, 1);
    }

    public void OnDrag() => Follow();

    /// <summary>
    /// Carries the box beside the pointer, never over the slot the pointer is on: its near edge
    /// keeps clear of that slot, on the right or, where the screen has no room, on the left. The
    /// slot aimed at and its colour stay in sight.
    /// </summary>
    public void Follow()
    {
        if (!_following)
            return;
        var input = run.Ui.Input;
        var pointer = input.Camera.ScreenToWorld(new Vector3(input.PointerScreenPosition, 10));
        var half = Element.Size * new Vector2(Element.WorldScale.X, Element.WorldScale.Y) / 2;
        var clearRight = pointer.X + DragLook.BoxGapCarried;
        var clearLeft = pointer.X - DragLook.BoxGapCarried;
        if (run.Drag.CurrentSelectedSlot is { } slot)
        {
            var slotHalf = slot.Size.X * slot.WorldScale.X / 2;
            clearRight = Math.Max(clearRight, slot.WorldPosition.X + slotHalf + DragLook.BoxGapCarried);
            clearLeft = Math.Min(clearLeft, slot.WorldPosition.X - slotHalf - DragLook.BoxGapCarried);
        }
        var x = clearRight + half.X;
        if (x + half.X > run.Ui.Screen.Root.Size.X / 2)
            x = clearLeft - half.X;
        Element.WorldPosition = new Vector3(x, pointer.Y, pointer.Z);
    }

    public void OnEndDrag() => Release(purchase: true);

    /// <summary>
    /// Puts the box down: the die and slot under the pointer lose their highlight, the face is
    /// bought when asked and the pointer is on a slot, and the box goes back to its place.
    /// </summary>
    public void Release(bool purchase)
    {
        var drag = run.Drag;
        _following = false;
        Colour(DragLook.DroppedBox);
        var die = drag.CurrentSelectedDie;
        var slot = drag.CurrentSelectedSlot;
        if (die is not null)
            die.Child(0).Require<Image>().Color = DragLook.HighlightDropped;
        if (slot is not null)
            slot.Require<Image>().Color = DragLook.SlotDropped;
        Element.Require<HitGroup>().BlocksHitTest = true;
        Element.LocalScale = Vector3.One;
        if (_orderBeforeDrag is { } rest)
        {
            Element.Require<DrawOrder>().Order = rest;
            _orderBeforeDrag = null;
        }
        if (die is not null)
        {
            if (slot is not null && purchase)
                BuyForSelectedSlot();
            else if (purchase)
                RefusalTip.Show(run.Sounds, run.Ui, Refusal.OffTheSlots);
            DiceSlotHandler.Shrink(die, drag);
        }
        Element.WorldPosition = startPostiion;
        drag.Reset();
    }

    /// <summary>Buys this box's face for the slot under the pointer; a refusal is heard and its reason shown beside the pointer.</summary>
    public void BuyForSelectedSlot()
    {
        var drag = run.Drag;
        if (drag.CurrentSelectedDie is not { } die || drag.CurrentSelectedSlot is not { } slot)
            return;
        var refusal = FaceDrop.Check(run.MainGame, Element, die, slot);
        if (refusal == Refusal.None)
            Element.Require<ShopItem>().BuyFace();
        else
            RefusalTip.Show(run.Sounds, run.Ui, refusal);
    }

    private void Colour(Color32 colour)
    {
        Element.Require<Image>().Color = colour;
        Element.Child(0).Require<Image>().Color = colour;
    }
}
