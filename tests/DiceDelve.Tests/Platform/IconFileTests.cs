/*
 * Checks that IconFile.Write renders an SVG as a square PNG of the requested side, reports a
 * malformed SVG as a LayoutException and refuses sides outside its range. xUnit builds a new
 * instance for every case, so the constructor makes a fresh temporary folder and Dispose removes
 * it with whatever the case wrote.
 */
using DiceDelve.Game;
using DiceDelve.Platform.Layout;
using DiceDelve.Platform.Sdl;
using SkiaSharp;

namespace DiceDelve.Tests.Platform;

/// <summary>The desktop menus' icon, drawn from the window's SVG icon into a PNG file.</summary>
public sealed class IconFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"dicedelve-icon-{Guid.NewGuid():N}");

    public IconFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(48)]
    [InlineData(256)]
    public void TheGamesIconBecomesASquarePngWithClearCornersAndAnOpaqueMiddle(int side)
    {
        // The constructor makes only _folder, so the write has to create the missing "menus"
        // folder itself.
        var png = Path.Combine(_folder, "menus", "dicedelve.png");

        IconFile.Write(GameAssets.IconFile, png, side);

        using var bitmap = SKBitmap.Decode(png);
        Assert.Equal(side, bitmap.Width);
        Assert.Equal(side, bitmap.Height);
        Assert.Equal(0, bitmap.GetPixel(0, 0).Alpha);
        Assert.Equal(0, bitmap.GetPixel(side - 1, 0).Alpha);
        Assert.Equal(255, bitmap.GetPixel(side / 2, side / 2).Alpha);
    }

    [Fact]
    public void ABrokenIconIsNamedWithItsFileAndWritesNothing()
    {
        var svg = Path.Combine(_folder, "icon.svg");
        // The text ends inside the rect tag, so the XML cannot be parsed and the fault must come
        // before a PNG exists.
        File.WriteAllText(svg, "<svg xmlns=\"http://www.w3.org/2000/svg\">\n<rect");
        var png = Path.Combine(_folder, "icon.png");

        var error = Assert.Throws<LayoutException>(() => IconFile.Write(svg, png, 256));

        Assert.StartsWith("icon.svg:", error.Message);
        Assert.False(File.Exists(png));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(5000)]
    public void ASizeNoMenuShowsIsRefused(int side) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => IconFile.Write(GameAssets.IconFile, Path.Combine(_folder, "icon.png"), side));
}
