using DiceDelve.Tests.Window;
using SkiaSharp;
using static DiceDelve.Tests.Window.WindowTestSupport;

namespace DiceDelve.Tests.EndToEnd;

/// <summary>
/// A window manager may give the window another size than the one stored: a stored 1920x1080 at
/// y=20 came up as 1918x1055, and the game drew only the few elements that moved, on black, until
/// the pointer passed over it. Whatever the size becomes, at the start or later, all of it is drawn.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class ResizedWindowTests : IDisposable
{
    /// <summary>More black than this is not the game's screen: its darkest parts are dark blue and brown.</summary>
    private const double MostBlackShare = 0.02;

    private readonly string _folder = Directory.CreateTempSubdirectory("dicedelve-resized-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("cpu")]
    [InlineData("gpu")]
    public void A_window_given_another_size_than_the_stored_one_is_drawn_whole(string renderer)
    {
        var settings = new Dictionary<string, int>
        {
            ["First"] = 1,
            ["SelectLangue"] = 1,
            ["lang"] = 1,
            ["WindowX"] = 0,
            ["WindowY"] = 20,
            ["WindowWidth"] = 1920,
            ["WindowHeight"] = 1080,
        };
        using var game = GameProcess.Start(_folder, settings, arguments: ["--renderer", renderer]);
        var (_, _, width, height) = game.Geometry();
        AssertDrawnWhole(game, $"start-{renderer}");

        // What a window manager does to a window that does not fit beside its panels and title bar.
        Tool("xdotool", $"windowsize {game.WindowId()} {width - 2} {height - 25}");

        game.WaitFor(_ => game.Geometry() is var (_, _, w, h) && w == width - 2 && h == height - 25, "the window at its new size");
        AssertDrawnWhole(game, $"resized-{renderer}");
    }

    /// <summary>Waits, within the game's patience, for the window on the X screen to show hardly any black.</summary>
    private static void AssertDrawnWhole(GameProcess game, string name)
    {
        var share = 1.0;
        game.WaitFor(_ => (share = BlackShare(game.Screenshot(name))) <= MostBlackShare, $"the whole window drawn ({name})");
        Assert.InRange(share, 0, MostBlackShare);
    }

    private static double BlackShare(string png)
    {
        using var bitmap = SKBitmap.Decode(png);
        var black = 0;
        var total = 0;
        for (var y = 0; y < bitmap.Height; y += 3)
        {
            for (var x = 0; x < bitmap.Width; x += 3)
            {
                var pixel = bitmap.GetPixel(x, y);
                total++;
                if (pixel.Red + pixel.Green + pixel.Blue < 12)
                    black++;
            }
        }
        return total == 0 ? 1 : black / (double)total;
    }
}
