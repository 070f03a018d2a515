using DiceDelve.Platform.Ui;

namespace DiceDelve.Shops;

/// <summary>The colours, scales and draw orders of a face purchase by drag and drop.</summary>
public static class DragLook
{
    public static readonly Color32 DraggedBox = new(255, 255, 225, 112);
    public static readonly Color32 DroppedBox = new(255, 255, 225, 255);

    /// <summary>A box picked by a click: framed in gold and raised, never dimmed, which would read as "cannot buy".</summary>
    public static readonly Color32 PickedBox = new(255, 213, 74, 255);
    public const float BoxScalePicked = 1.12f;
    /// <summary>A die under a carried face, between its slots: lit, but promising nothing until a slot answers.</summary>
    public static readonly Color32 HighlightOn = new(236, 230, 245, 255);
    public static readonly Color32 HighlightLeft = new(236, 230, 245, 0);
    public static readonly Color32 HighlightDropped = new(255, 255, 225, 0);
    public static readonly Color32 GridOver = new(255, 255, 255, 255);
    public static readonly Color32 GridRest = new(255, 255, 255, 161);
    public static readonly Color32 SlotOver = new(43, 180, 52, 255);
    public static readonly Color32 SlotCannotPay = new(214, 58, 52, 255);
    public static readonly Color32 SlotSameFace = new(150, 146, 156, 255);
    public static readonly Color32 SlotLeft = new(255, 255, 255, 255);
    public static readonly Color32 SlotDropped = new(255, 255, 255, 161);
    public const int GridOrderOver = 6;

    /// <summary>A box that has a draw order is carried above the enlarged grids, so the face stays in sight.</summary>
    public const int BoxOrderCarried = 7;

    /// <summary>A dragged box is carried smaller, and this far beside the pointer or the slot under it, in design pixels.</summary>
    public const float BoxScaleCarried = 0.6f;
    public const float BoxGapCarried = 8;
    public const int GridOrderRest = 2;

    /// <summary>How far the enlarged grid keeps inside the edges of its own die box, in design pixels.</summary>
    public const float GridMarginOver = 10;
}
