using SkiaSharp;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// A rasterised bitmap kept as an immutable Skia image, in the window surface's pixel order,
/// with copies of it in the few colours it is tinted with: a tint filter applied at each draw
/// takes Skia's slow pipeline for every pixel, while a tint changes seldom. A copy is made for a
/// texture's first tint at once, and for another tint once it is asked again in a later frame
/// than it was first asked, so that a colour tween, new at every frame, makes none.
/// </summary>
internal sealed class CpuTexture : Texture
{
    /// <summary>Tints kept at once: a picture shared by a few elements takes a few colours.</summary>
    private const int Tints = 4;

    private readonly SKImage?[] _tinted = new SKImage?[Tints];
    private readonly int[] _tints = [-1, -1, -1, -1];
    private readonly long[] _used = new long[Tints];
    private int _asked = -1;
    private long _askedIn = -1;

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
    /// The image in a tint, known by its key, in the frame the texture was last found for. Null
    /// when there is no copy in that tint yet, or it cannot be made: the caller then tints as it draws.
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
        // The first tint is copied at once, in the frame that rasterised the texture anyway.
        var first = _asked == -1;
        if (key != _asked && !first)
        {
            (_asked, _askedIn) = (key, LastUsed);
            return null;
        }
        if (LastUsed == _askedIn && !first)
            return null;
        _asked = key;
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
