using SkiaSharp;

namespace DiceDelve.Platform.Sdl;

/// <summary>A picture, rasterised from its drawing; each copy tells how far in the picture is opaque.</summary>
internal readonly struct PictureRaster(PictureEntry entry) : IRaster
{
    /// <summary>How many pixels a copy at that scale has: what rasterising it costs, about.</summary>
    public float Pixels(float scale) => entry.Width * entry.Height * scale * scale;

    public (SKBitmap Bitmap, float Scale) Rasterize(float scale, SKColorType order)
    {
        var bitmap = PictureRasterizer.Rasterize(entry.Recording!, scale, order);
        entry.NoteOpaqueInset(bitmap, scale);
        return (bitmap, scale);
    }
}
