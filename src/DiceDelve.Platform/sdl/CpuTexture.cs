using SkiaSharp;

namespace DiceDelve.Platform.Sdl;

/// <summary>A rasterised bitmap kept as an immutable Skia image, in the window surface's pixel order.</summary>
internal sealed class CpuTexture : Texture
{
    private CpuTexture(SKImage image, float scale)
        : base(image.Width, image.Height, scale)
    {
        Image = image;
    }

    public SKImage Image { get; }

    /// <summary>Takes the bitmap's pixels over into an image; the bitmap is left to its caller.</summary>
    public static CpuTexture? From(SKBitmap bitmap, float scale) =>
        SKImage.FromBitmap(bitmap) is { } image ? new CpuTexture(image, scale) : null;

    public override void Dispose() => Image.Dispose();
}
