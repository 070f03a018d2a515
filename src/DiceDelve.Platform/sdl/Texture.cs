namespace DiceDelve.Platform.Sdl;

/// <summary>
/// One rasterised picture, text or chart, kept where the drawing path draws from: on the GPU,
/// or as a Skia image in the window's pixel order. <see cref="Scale"/> says how many texture
/// pixels it has per unit of what it shows, so a cache can tell which sizes it suits.
/// </summary>
internal abstract class Texture(int width, int height, float scale) : IDisposable
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public float Scale { get; } = scale;

    /// <summary>The frame it was last drawn in; the least recent one goes first when a cache is full.</summary>
    public long LastUsed { get; set; }

    public abstract void Dispose();
}
