using System.Numerics;

namespace DiceDelve.Platform.Input;

/// <summary>
/// Maps screen pixels of the window to world coordinates: the design is letterboxed into the
/// window, and world coordinates put the origin at the design's centre.
/// </summary>
public sealed class Camera
{
    public Camera(float designWidth, float designHeight)
    {
        DesignWidth = designWidth;
        DesignHeight = designHeight;
        SetWindow(designWidth, designHeight);
    }

    public float DesignWidth { get; }

    public float DesignHeight { get; }

    /// <summary>Design pixels per screen pixel inverse: screen pixels per design pixel.</summary>
    public float Scale { get; private set; } = 1;

    public Vector2 Offset { get; private set; }

    /// <summary>The window's size, in screen pixels, as last set.</summary>
    public Vector2 Window { get; private set; }

    /// <summary>Fits the design into a window of that size, centred, keeping its proportions.</summary>
    public void SetWindow(float width, float height)
    {
        Window = new Vector2(width, height);
        Scale = MathF.Min(width / DesignWidth, height / DesignHeight);
        Offset = new Vector2((width - (DesignWidth * Scale)) / 2, (height - (DesignHeight * Scale)) / 2);
    }

    /// <summary>A screen point (x, y in window pixels, z a depth) in world coordinates; the depth is kept as z.</summary>
    public Vector3 ScreenToWorld(Vector3 screen) =>
        new(((screen.X - Offset.X) / Scale) - (DesignWidth / 2), ((screen.Y - Offset.Y) / Scale) - (DesignHeight / 2), screen.Z);

    public Vector2 WorldToScreen(Vector3 world) =>
        new(((world.X + (DesignWidth / 2)) * Scale) + Offset.X, ((world.Y + (DesignHeight / 2)) * Scale) + Offset.Y);
}
