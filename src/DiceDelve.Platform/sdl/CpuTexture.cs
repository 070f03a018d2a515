using SkiaSharp;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// A rasterised bitmap kept as an immutable Skia image, in the window surface's pixel order,
/// with copies of it in the few colours it is tinted with: a tint filter applied at each draw
/// takes Skia's slow pipeline for every pixel, while a tint changes seldom. Every tint is drawn
/// from a copy, so that a pixel comes out the same whatever was drawn before it.
/// </summary>
internal sealed class CpuTexture : Texture
{
    /// <summary>Tints kept at once: a picture shared by a few elements takes a few colours.</summary>
    private const int Tints = 4;

    private readonly SKImage?[] _tinted = new SKImage?[Tints];
    private readonly int[] _tints = [-1, -1, -1, -1];
    private readonly long[] _used = new long[Tints];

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
    /// The image in a tint, known by its key, made with the filter when none is kept in that tint;
    /// the least recently drawn tint makes way. Null when the copy cannot be made: the caller then
    /// tints as it draws.
    /// </summary>
    public SKImage? Tinted(int key, SKColorFilter filter, SKPaint paint)
    {
        var oldest = 0;
        for (var i = 0; i < Tints; i++)
        {
            if (_tints[i] == key && _tinted[i] is { } kept)
            {
                _used[i] = LastUsed;
                return kept;
            }
            if (_used[i] < _used[oldest])
                oldest = i;
        }
        _tinted[oldest]?.Dispose();
        _tinted[oldest] = Copy(filter, paint);
        _tints[oldest] = _tinted[oldest] is null ? -1 : key;
        _used[oldest] = LastUsed;
        return _tinted[oldest];
    }

    public override void Dispose()
    {
        foreach (var tinted in _tinted)
            tinted?.Dispose();
        Image.Dispose();
    }

    private SKImage? Copy(SKColorFilter filter, SKPaint paint)
    {
        using var surface = SKSurface.Create(Image.Info);
        if (surface is null)
            return null;
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        paint.ColorFilter = filter;
        canvas.DrawImage(Image, 0, 0, SKSamplingOptions.Default, paint);
        paint.ColorFilter = null;
        return surface.Snapshot();
    }
}
