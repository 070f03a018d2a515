using SkiaSharp;

namespace DiceDelve.Platform.Sdl;

/// <summary>A picture, rasterised from its drawing; each copy tells how far in the picture is opaque.</summary>
internal readonly struct PictureRaster(PictureEntry entry) : IRaster
{
    public (SKBitmap Bitmap, float Scale) Rasterize(float scale)
    {
        var bitmap = PictureRasterizer.Rasterize(entry.Recording!, scale);
        entry.NoteOpaqueInset(bitmap, scale);
        return (bitmap, scale);
    }
}
