using DiceDelve.Hosting;
using DiceDelve.Platform.Sdl;
using SkiaSharp;
using static DiceDelve.Tests.Window.WindowTestSupport;

namespace DiceDelve.Tests.Window;

/// <summary>
/// A size change from outside, as a window manager makes right after the window shows, while
/// dice tumble: what the X screen then shows of the window is all of the scene, not the few
/// elements that moved on black.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class WindowResizeTests
{
    /// <summary>More black than this is not the game's screen: its darkest parts are dark blue and brown.</summary>
    private const double MostBlackShare = 0.02;

    public static TheoryData<DrawnBy> Paths => [.. Enum.GetValues<DrawnBy>()];

    [Theory]
    [MemberData(nameof(Paths))]
    public void After_a_resize_from_outside_the_screen_shows_the_whole_window(DrawnBy drawnBy)
    {
        RequireDisplay();
        var game = Fixtures.ReturningPlayer();
        using var host = OpenWindow(game.Host.Runtime, DrawnByOptions.For(drawnBy, 1000, 562, x: 0, y: 20));
        Frames(game, host, 2);
        game.Click("PanelDice");

        ResizeFromOutside(998, 537);
        var frames = 0;
        while (frames++ < 600 && (host.WindowWidth != 998 || host.WindowHeight != 537))
            Frames(game, host, 1);
        Frames(game, host, 3);

        var share = BlackShare(host);
        Assert.True(share <= MostBlackShare, $"{share:P1} of the window on screen is black after the resize to 998x537.");
    }

    /// <summary>The share of black in the window as the X server shows it, not as the game last drew it.</summary>
    private static double BlackShare(SdlWindowHost host)
    {
        var (x, y) = WindowOrigin();
        Directory.CreateDirectory(CaptureFolder);
        var png = Path.Combine(CaptureFolder, "resized-on-screen.png");
        Tool("import", $"-window root -crop {host.WindowWidth}x{host.WindowHeight}+{x}+{y} +repage {png}");
        using var bitmap = SKBitmap.Decode(png);
        var black = 0;
        var total = 0;
        for (var row = 0; row < bitmap.Height; row += 3)
        {
            for (var column = 0; column < bitmap.Width; column += 3)
            {
                var pixel = bitmap.GetPixel(column, row);
                total++;
                if (pixel.Red + pixel.Green + pixel.Blue < 12)
                    black++;
            }
        }
        return total == 0 ? 1 : black / (double)total;
    }

    private static void Frames(HeadlessGame game, SdlWindowHost host, int count)
    {
        for (var i = 0; i < count; i++)
        {
            game.Frame();
            Assert.True(host.RunFrame());
        }
    }
}
