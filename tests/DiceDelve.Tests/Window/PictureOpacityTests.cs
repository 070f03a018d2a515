using DiceDelve.Platform.Sdl;
using SkiaSharp;

namespace DiceDelve.Tests.Window;

public sealed class PictureOpacityTests
{
    /// <summary>
    /// A 40×40 copy at 2 pixels per unit of a picture: transparent outside a rounded rectangle
    /// starting that many pixels in, with a hole in the middle or none.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, false, 0.5f)]
    [InlineData(4, 0f, false, 2.5f)]
    [InlineData(4, 6f, false, 3.5f)]
    [InlineData(4, 6f, true, null)]
    [InlineData(12, 0f, false, null)]
    public void The_opaque_inset_is_where_every_pixel_is_opaque_within_the_frame(int margin, float corner, bool hole, float? expected)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(40, 40, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.SaddleBrown, IsAntialias = true })
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawRoundRect(new SKRect(margin, margin, 40 - margin, 40 - margin), corner, corner, paint);
            if (hole)
                bitmap.SetPixel(20, 20, SKColors.Transparent);
        }

        // Insets are looked for up to 5 units: 10 pixels.
        Assert.Equal(expected, PictureOpacity.Inset(bitmap, 2, 5));
    }
}
