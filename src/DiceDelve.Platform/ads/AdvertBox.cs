using System.Numerics;

namespace DiceDelve.Platform.Ads;

/// <summary>A box of the advert: its centre and size in world units.</summary>
public readonly record struct AdvertBox(Vector2 Centre, Vector2 Size)
{
    public float Left => Centre.X - (Size.X / 2);

    public float Right => Centre.X + (Size.X / 2);

    public float Top => Centre.Y - (Size.Y / 2);

    public float Bottom => Centre.Y + (Size.Y / 2);
}
