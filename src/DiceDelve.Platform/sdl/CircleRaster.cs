using SkiaSharp;

namespace DiceDelve.Platform.Sdl;

/// <summary>A white antialiased circle whose radius is a whole number of pixels, the corners of every rounded box.</summary>
internal readonly struct CircleRaster : IRaster
{
    public (SKBitmap Bitmap, float Scale) Rasterize(float scale, SKColorType order)
    {
        var pixels = MathF.Ceiling(scale);
        var side = (int)pixels * 2;
        var bitmap = new SKBitmap(new SKImageInfo(side, side, order, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { IsAntialias = true, Color = SKColors.White })
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawCircle(pixels, pixels, pixels, paint);
        }
        return (bitmap, pixels);
    }
}
