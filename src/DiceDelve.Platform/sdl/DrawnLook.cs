using System.Numerics;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// Everything the renderer reads from one element to draw it: where it is and the looks of its
/// first visual components. An element whose look is the same as in the last frame, at the same
/// place in the display list, draws the same pixels, so it needs no drawing again.
/// </summary>
internal record struct DrawnLook
{
    /// <summary>How many visual components of one element are recorded.</summary>
    public const int Recorded = 3;

    public Element? Element;
    public DrawBox Box;
    public Vector2 Size;
    public float Brightness;
    public VisualLook First;
    public VisualLook Second;
    public VisualLook Third;

    /// <summary>
    /// Non-zero, and new every frame, for an element with more visual components than are
    /// recorded: such an element is drawn again in every frame.
    /// </summary>
    public long Unrecorded;

    public static DrawnLook Of(Element element, DrawBox box, float brightness, long frame)
    {
        var look = new DrawnLook { Element = element, Box = box, Size = element.Size, Brightness = brightness };
        var visuals = element.Visuals;
        if (visuals.Length > 0)
            look.First = visuals[0].Look;
        if (visuals.Length > 1)
            look.Second = visuals[1].Look;
        if (visuals.Length > 2)
            look.Third = visuals[2].Look;
        if (visuals.Length > Recorded)
            look.Unrecorded = frame;
        return look;
    }

    /// <summary>
    /// Whether it draws what the other draws. Asked for every element of every frame, so by
    /// reference (the generated equality copies both looks) and skipping the places no component fills.
    /// </summary>
    public readonly bool SameAs(in DrawnLook other) =>
        ReferenceEquals(Element, other.Element)
        && Box == other.Box
        && Size == other.Size
        && Brightness.Equals(other.Brightness)
        && Unrecorded == other.Unrecorded
        && First.SameAs(other.First)
        && Second.SameAs(other.Second)
        && Third.SameAs(other.Third);
}
