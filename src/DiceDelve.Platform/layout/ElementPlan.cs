using System.Numerics;

namespace DiceDelve.Platform.Layout;

/// <summary>An element as the layout file describes it: read once, built as often as needed.</summary>
public sealed class ElementPlan
{
    public required string Name { get; init; }

    public required int Line { get; init; }

    public Vector3 Position { get; init; }

    public Vector2 Size { get; init; }

    public Vector3 Scale { get; init; } = Vector3.One;

    public Vector3 Euler { get; init; }

    public bool Active { get; init; } = true;

    public float? StretchInset { get; init; }

    public List<ComponentPlan> Components { get; } = [];

    public List<ElementPlan> Children { get; } = [];
}
