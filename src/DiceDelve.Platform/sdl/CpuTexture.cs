using SkiaSharp;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// A rasterised bitmap kept as an immutable Skia image, in the window surface's pixel order,
/// with a copy of it in the last colour it was tinted with: a tint filter applied at each draw
/// takes Skia's slow pipeline for every pixel, while a tint changes seldom.
/// </summary>
internal sealed class CpuTexture : Texture
{
    private SKImage? _tinted;
    private int _tint = -1;

    private CpuTexture(SKImage image, float scale)
        : base(image.Width, image.Height, scale)
    {
        Image = image;
    }

    public SKImage Image { get; }

    /// <summary>Takes the bitmap's pixels over into an image; the bitmap is left to its caller.</summary>
    public static CpuTexture? From(SKBitmap bitmap, float scale) =>
        SKImage.FromBitmap(bitmap) is { } image ? new CpuTexture(image, scale) : null;

    /// <summary>
    /// The image in a tint, known by its key; the filter makes it when the key is not the one
    /// made last. Null when the copy cannot be made: the caller then tints as it draws.
    /// </summary>
    public SKImage? Tinted(int key, SKColorFilter filter, SKPaint paint)
    {
        if (key == _tint && _tinted is not null)
            return _tinted;
        _tinted?.Dispose();
        _tinted = null;
        _tint = -1;
        using var surface = SKSurface.Create(Image.Info);
        if (surface is null)
            return null;
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        paint.ColorFilter = filter;
        canvas.DrawImage(Image, 0, 0, SKSamplingOptions.Default, paint);
        paint.ColorFilter = null;
        _tinted = surface.Snapshot();
        _tint = key;
        return _tinted;
    }

    public override void Dispose()
    {
        _tinted?.Dispose();
        Image.Dispose();
    }
}
