using System.Numerics;

namespace DiceDelve.Platform.Ui;

/// <summary>Places children left to right, each at its own size, centred on the element's height.</summary>
public sealed class RowLayout : LayoutGroup
{
    public float Spacing { get; set; }

    protected override void Place(List<Element> children)
    {
        var total = 0f;
        foreach (var child in children)
            total += child.Size.X * child.LocalScale.X;
        total += Spacing * Math.Max(0, children.Count - 1);
        var x = Centered ? -total / 2 : TopLeft.X;
        foreach (var child in children)
        {
            var width = child.Size.X * child.LocalScale.X;
            child.LocalPosition = new Vector3(x + (width / 2), 0, child.LocalPosition.Z);
            x += width + Spacing;
        }
    }
}
