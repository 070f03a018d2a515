using System.Numerics;
using DiceDelve.Platform.Sdl;
using DiceDelve.Platform.Ui;
using SkiaSharp;

namespace DiceDelve.Tests.Window;

/// <summary>A chart is drawn at the pixel size it is shown at: its bars and line stand where its values put them, as sharp at twice the scale.</summary>
public sealed class ChartRasterTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void BarsRiseToTheirValuesAtAnyScale(float scale)
    {
        var chart = new Chart { Style = ChartStyle.Bars, Color = new Color32(250, 200, 70, 255), Guides = 0 };
        chart.Show([1, 4, 2, 0], 0, 4);

        var (bitmap, drawn) = new ChartRaster(chart, new Vector2(400, 200)).Rasterize(scale, SKColorType.Rgba8888);
        using (bitmap)
        {
            Assert.Equal(((int)MathF.Ceiling(400 * scale), (int)MathF.Ceiling(200 * scale)), (bitmap.Width, bitmap.Height));
            // Heights in design pixels, read at the middle of each bar's slot.
            var heights = Enumerable.Range(0, 4).Select(i => Height(bitmap, (int)(((i * 100) + 50) * drawn)) / drawn).ToArray();
            Assert.Equal(0, heights[3]);
            Assert.InRange(heights[1], 185, 200);
            Assert.InRange(heights[0] / heights[1], 0.22, 0.28);
            Assert.InRange(heights[2] / heights[1], 0.47, 0.53);
        }
    }

    [Fact]
    public void ALineGoesThroughItsValuesAndAnEmptyChartDrawsNothing()
    {
        var chart = new Chart { Color = new Color32(150, 210, 240, 255) };
        chart.Show([10, 30], 10, 30);
        var empty = new Chart();

        var (line, _) = new ChartRaster(chart, new Vector2(300, 100)).Rasterize(1, SKColorType.Rgba8888);
        var (nothing, _) = new ChartRaster(empty, new Vector2(300, 100)).Rasterize(1, SKColorType.Rgba8888);
        using (line)
        using (nothing)
        {
            // Low on the left, high on the right, and the middle half way.
            Assert.True(line.GetPixel(8, 92).Alpha > 200);
            Assert.True(line.GetPixel(292, 8).Alpha > 200);
            Assert.True(line.GetPixel(150, 50).Alpha > 200);
            Assert.True(line.GetPixel(150, 90).Alpha < 100);
            Assert.All(Enumerable.Range(0, 300), x => Assert.Equal(0, nothing.GetPixel(x, 50).Alpha));
        }
    }

    private static float Height(SKBitmap bitmap, int x)
    {
        var top = 0;
        while (top < bitmap.Height && bitmap.GetPixel(x, top).Alpha < 128)
            top++;
        var bottom = bitmap.Height - 1;
        while (bottom > top && bitmap.GetPixel(x, bottom).Alpha < 128)
            bottom--;
        return top >= bitmap.Height ? 0 : bottom - top + 1;
    }
}
