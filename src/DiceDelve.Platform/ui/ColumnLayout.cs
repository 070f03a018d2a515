using System.Numerics;

namespace DiceDelve.Platform.Ui;

/// <summary>Places children top to bottom, each at its own size, centred on the element's width.</summary>
public sealed class ColumnLayout : LayoutGroup
{
    public float Spacing { get; set; }

    protected override void Place(List<Element> children)
    {
        var total = 0f;
        foreach (var child in children)
            total += child.Size.Y * child.LocalScale.Y;
        total += Spacing * Math.Max(0, children.Count - 1);
        var y = Centered ? -total / 2 : TopLeft.Y;
        foreach (var child in children)
        {
            var height = child.Size.Y * child.LocalScale.Y;
            child.LocalPosition = new Vector3(0, y + (height / 2), child.LocalPosition.Z);
            y += height + Spacing;
        }
    }
}
