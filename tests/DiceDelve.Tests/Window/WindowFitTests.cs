/*
 * Checks the arithmetic that sizes and places the game's window, on made-up display areas, so no
 * window is opened. Fit takes a wanted place and size and brings them inside a display, keeping
 * the proportions; FirstSize derives a size from the design alone. A null place stays null in the
 * result.
 */
using DiceDelve.Platform.Sdl;

namespace DiceDelve.Tests.Window;

public sealed class WindowFitTests
{
    private static readonly ScreenArea Left = new(0, 0, 1280, 1000);
    /// <summary>
    /// The displays sit side by side: the left one covers x 0 to 1280, this one 1280 to 3200.
    /// </summary>
    private static readonly ScreenArea Right = new(1280, 0, 1920, 1040);

    /// <summary>
    /// Each row gives x, y, width and height, then the expected result. On the second display
    /// 900x1600 shrinks by 1040/1600 = 0.65 to 585x1040, and x moves back to 3200 - 585 = 2615. At
    /// -7552 the place is dropped although the wanted square would reach across both displays, and
    /// the size is fitted to the primary one.
    /// </summary>
    public static TheoryData<string, int?, int?, int, int, (int?, int?, int, int)> Cases => new()
    {
        { "a window that fits stays as it is", 100, 40, 450, 800, (100, 40, 450, 800) },
        { "a stored 16384 square shrinks to the display and stays on it", 100, 40, 16384, 16384, (100, 0, 1000, 1000) },
        { "a tall window keeps its proportions", null, null, 540, 2000, (null, null, 270, 1000) },
        { "a window past the right edge is moved in", 1000, 500, 450, 800, (830, 200, 450, 800) },
        { "a place on the second display takes that display's area", 3000, 100, 900, 1600, (2615, 0, 585, 1040) },
        { "a place no display shows is dropped", -7552, -7680, 16384, 16384, (null, null, 1000, 1000) },
        { "a size without a place fits the primary display", null, null, 4000, 1000, (null, null, 1280, 320) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheWindowLiesInsideTheUsableAreaOfItsDisplay(string what, int? x, int? y, int width, int height, (int?, int?, int, int) fitted)
    {
        Assert.True(fitted == WindowFit.Fit(x, y, width, height, [Left, Right], Left), $"{what}: {WindowFit.Fit(x, y, width, height, [Left, Right], Left)}");
    }

    [Fact]
    public void WithoutADisplayToGoByWhatWasAskedIsKept()
    {
        Assert.Equal((5, 6, 700, 800), WindowFit.Fit(5, 6, 700, 800, [], null));
    }

    [Theory]
    [InlineData(1920, 1080, 1920, 1080, 1440, 810)]
    [InlineData(1080, 1920, 1080, 1920, 810, 1440)]
    [InlineData(1920, 1080, 1920, 1040, 1387, 780)]
    [InlineData(1080, 1920, 1920, 1080, 456, 810)]
    [InlineData(1920, 1080, 3840, 2160, 2880, 1620)]
    public void AFirstWindowTakesThreeQuartersOfTheDisplayInTheDesignsShape(int designWidth, int designHeight, int displayWidth, int displayHeight, int width, int height)
    {
        // On 1920x1040 three quarters is 1440x780; the height is the tighter limit, so a 16:9
        // design gets 780 * 16 / 9, rounded to 1387.
        var size = WindowFit.FirstSize(designWidth, designHeight, new ScreenArea(0, 0, displayWidth, displayHeight));

        Assert.Equal((width, height), size);
        // Rounding to whole pixels shifts the shape slightly, so the ratios are compared to two
        // decimals.
        Assert.Equal(designWidth / (double)designHeight, size.Width / (double)size.Height, 2);
    }

    [Fact]
    public void AFirstWindowWithNoDisplayKnownIsHalfTheDesign() =>
        Assert.Equal((960, 540), WindowFit.FirstSize(1920, 1080, null));
}
