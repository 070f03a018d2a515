using System.Numerics;
using DiceDelve.Platform.Input;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Shops;

/// <summary>
/// A die under the pointer during a drag lights up and shows its face slots enlarged over its own
/// box, above everything else of the tray. The grid grows only as far as the box's edges, so it
/// never covers another die: the die that takes a drop is always the one the pointer is over.
/// Slots that already hold the carried face show grey.
/// </summary>
public sealed class DiceSlotHandler(DragState state) : Component, IPointerEnterHandler, IPointerLeaveHandler
{
    /// <summary>The scale at which a preview grid fills its die box, less the margin.</summary>
    public static float EnlargedScale(Element dieBox)
    {
        var grid = dieBox.Child(2).Size;
        var room = dieBox.Size - new Vector2(2 * DragLook.GridMarginOver);
        return Math.Max(1, Math.Min(room.X / grid.X, room.Y / grid.Y));
    }

    public void OnPointerEnter()
    {
        var drag = state;
        if (drag.itemBeingDragged is not { } carried)
            return;
        drag.CurrentSelectedDie = Element;
        Element.Child(0).Require<Image>().Color = DragLook.HighlightOn;
        var grid = Element.Child(2);
        var scale = EnlargedScale(Element);
        grid.LocalScale = new Vector3(scale, scale, 1);
        grid.Require<Image>().Color = DragLook.GridOver;
        grid.Require<DrawOrder>().Order = DragLook.GridOrderOver;
        drag.ActualPos = grid.WorldPosition;
        var centre = Element.WorldPosition;
        grid.WorldPosition = new Vector3(centre.X, centre.Y, grid.WorldPosition.Z);
        MarkSameFaces(Element, carried.Require<ShopItem>());
    }

    public void OnPointerLeave()
    {
        var drag = state;
        if (drag.itemBeingDragged is null)
            return;
        drag.CurrentSelectedDie = null;
        Element.Child(0).Require<Image>().Color = DragLook.HighlightLeft;
        Shrink(Element, drag);
    }

    /// <summary>Puts an enlarged grid back at its own place and size, its slots at rest.</summary>
    public static void Shrink(Element dieBox, DragState drag)
    {
        var grid = dieBox.Child(2);
        grid.LocalScale = Vector3.One;
        grid.Require<Image>().Color = DragLook.GridRest;
        grid.Require<DrawOrder>().Order = DragLook.GridOrderRest;
        grid.WorldPosition = drag.ActualPos;
        var die = dieBox.Child(1).Require<Rolls.Dice>();
        foreach (var slot in die.PreviewGameObject)
        {
            if (slot is not null && slot.Require<Image>().Color == DragLook.SlotSameFace)
                slot.Require<Image>().Color = DragLook.SlotDropped;
        }
    }

    private static void MarkSameFaces(Element dieBox, ShopItem carried)
    {
        var die = dieBox.Child(1).Require<Rolls.Dice>();
        for (var i = 0; i < die.PreviewGameObject.Length; i++)
        {
            if (die.PreviewGameObject[i] is { } slot && FaceDrop.HoldsFace(die, i, carried))
                slot.Require<Image>().Color = DragLook.SlotSameFace;
        }
    }
}
