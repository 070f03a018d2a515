using System.Numerics;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Shops;

/// <summary>The face purchase in progress: the box being dragged and the die and slot under the pointer.</summary>
public sealed class DragState
{
    /// <summary>The face-shop box being dragged; none when no drag is in progress.</summary>
    public Element? itemBeingDragged;

    /// <summary>The die box under the pointer during a drag.</summary>
    public Element? CurrentSelectedDie;

    /// <summary>Where the preview grid of the hovered die stood before it was moved.</summary>
    public Vector3 ActualPos;

    /// <summary>The face slot under the pointer during a drag.</summary>
    public Element? CurrentSelectedSlot;

    public void Reset()
    {
        itemBeingDragged = null;
        CurrentSelectedDie = null;
        CurrentSelectedSlot = null;
    }
}
