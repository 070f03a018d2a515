using SkiaSharp;

namespace DiceDelve.Platform.Sdl;

/// <summary>What the renderer keeps for one picture: its drawing, read once from its file, and its textures.</summary>
internal sealed class PictureEntry : IDisposable
{
    public PictureEntry(SKPicture? recording)
    {
        Recording = recording;
        var area = recording?.CullRect ?? default;
        Width = area.Width;
        Height = area.Height;
    }

    /// <summary>The picture's drawing commands, replayed at each size it is rasterised at; null when the file could not be read, and the picture is then not drawn.</summary>
    public SKPicture? Recording { get; }

    /// <summary>The picture's own size, in its units, read once rather than asked of Skia every frame.</summary>
    public float Width { get; }

    public float Height { get; }

    public TextureCache Textures { get; } = new(4);

    /// <summary>
    /// How far in from each side, in picture units, everything is opaque, so that nothing under
    /// it shows there; null when nothing is, or until it was first rasterised. Past a framed
    /// picture's frame its middle is stretched: the inset holds at any size when it is within the frame.
    /// </summary>
    public float? OpaqueInset { get; private set; }

    /// <summary>Notes, from a copy rasterised at that many pixels per unit, how far in it is opaque.</summary>
    public void NoteOpaqueInset(SKBitmap bitmap, float pixelsPerUnit) =>
        OpaqueInset = PictureOpacity.Inset(bitmap, pixelsPerUnit, MathF.Min(Width, Height) / 2);

    public void Dispose()
    {
        Textures.Dispose();
        Recording?.Dispose();
    }
}
