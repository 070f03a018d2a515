using System.Numerics;

namespace DiceDelve.Platform.Ui;

/// <summary>Places children one after the other in a row or a column, each at its own size, centred across the line.</summary>
public sealed class LineLayout : LayoutGroup
{
    public LayoutDirection Direction { get; set; }

    public float Spacing { get; set; }

    protected override void Place(List<Element> children)
    {
        var row = Direction == LayoutDirection.Row;
        var total = 0f;
        foreach (var child in children)
            total += Length(child, row);
        total += Spacing * Math.Max(0, children.Count - 1);
        var at = Centered ? -total / 2 : (row ? TopLeft.X : TopLeft.Y);
        foreach (var child in children)
        {
            var length = Length(child, row);
            var middle = at + (length / 2);
            child.LocalPosition = row ? new Vector3(middle, 0, child.LocalPosition.Z) : new Vector3(0, middle, child.LocalPosition.Z);
            at += length + Spacing;
        }
    }

    private static float Length(Element child, bool row) => row ? child.Size.X * child.LocalScale.X : child.Size.Y * child.LocalScale.Y;
}
