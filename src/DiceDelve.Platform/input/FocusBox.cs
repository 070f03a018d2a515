using System.Numerics;

namespace DiceDelve.Platform.Input;

/// <summary>An element's box in world coordinates, as the focus measures distances between elements.</summary>
internal readonly record struct FocusBox(Vector2 Centre, Vector2 Size)
{
    public float Left => Centre.X - (Size.X / 2);

    public float Right => Centre.X + (Size.X / 2);

    public float Top => Centre.Y - (Size.Y / 2);

    public float Bottom => Centre.Y + (Size.Y / 2);
}
