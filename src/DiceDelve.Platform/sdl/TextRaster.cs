using SkiaSharp;

namespace DiceDelve.Platform.Sdl;

/// <summary>A text laid out before, rasterised in one ink.</summary>
internal readonly struct TextRaster(TextRasterizer text, TextLayout layout, SKColor ink) : IRaster
{
    public (SKBitmap Bitmap, float Scale) Rasterize(float scale, SKColorType order) => (text.Rasterize(layout, scale, ink, order), scale);
}
