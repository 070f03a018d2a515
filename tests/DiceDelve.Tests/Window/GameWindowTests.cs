/*
 * Runs the game in a real SDL window and judges it by captured pixels, window sizes and the
 * renderer in use. One test ties a headless game to a window and steps both with Frames; the
 * others open everything through WindowGame.Open with settings kept in memory, dispose the host
 * and then close the run. Points of the screen are given in design units, which the camera,
 * PixelAt and ScreenPoint turn into window positions. RequireDisplay comes first in each test,
 * before any window is opened.
 */
using System.Numerics;
using DiceDelve.Platform.Sdl;
using static DiceDelve.Tests.Window.WindowTestSupport;

namespace DiceDelve.Tests.Window;

/// <summary>The game's own screen in the real window.</summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class GameWindowTests
{
    [Fact]
    public void TheWindowShowsTheGameScreenAndARealClickRolls()
    {
        RequireDisplay();
        var game = Fixtures.ReturningPlayer();
        using var host = OpenWindow(game.Host.Runtime, new WindowOptions { Title = "DiceDelve", Width = 540, Height = 960 });
        Frames(game, host, 10);

        using var frame = host.CaptureFrame();
        Directory.CreateDirectory(CaptureFolder);
        host.SaveFrame(Path.Combine(CaptureFolder, "game-start.png"));
        var colours = new HashSet<uint>();
        // Looking at each seventh pixel both ways is enough to tell a drawn screen from a blank
        // one: a 540x960 frame gives 78 x 138 = 10,764 samples, of which more than 200 must differ
        // in colour.
        for (var y = 0; y < frame.Height; y += 7)
        {
            for (var x = 0; x < frame.Width; x += 7)
                colours.Add((uint)frame.GetPixel(x, y));
        }
        Assert.True(colours.Count > 200, $"The frame shows only {colours.Count} colours: it is blank or nearly.");
        // The sample lies at mid height, 90 units inside the panel's right edge: half the width
        // takes it from the centre to the edge, and 90 brings it back in.
        var rollZone = PixelAt(host, frame, CentreOf(game.Host.Runtime, "PanelDice") + new Vector2((game.Find("PanelDice").Size.X / 2) - 90, 0));
        Assert.True(rollZone.Red > 150 && rollZone.Green < 110, $"The roll zone should be red, the frame shows {rollZone}.");

        var (x0, y0) = ScreenPoint(host, CentreOf(game.Host.Runtime, "PanelDice"));
        // xdotool moves the real pointer and clicks, so the press travels through the X server and
        // SDL, unlike game.Click in the headless tests.
        Tool("xdotool", $"mousemove {x0} {y0} click 1");
        // The click arrives some frames later, at a moment the test cannot know. The loop stops as
        // soon as the turn counter leaves 0, and after 200 frames it gives up, so a lost click
        // fails the assertion below and does not hang.
        for (var i = 0; i < 200 && game.Text("TextTurn") == "0"; i++)
            Frames(game, host, 1);

        Assert.Equal("1", game.Text("TextTurn"));
    }

    /// <summary>The window opens on the screen of its shape: the one it was left in, else, at a first run, the display's.</summary>
    [Theory]
    [InlineData(null, null, 1920, 1080, true)]
    [InlineData(null, null, 1080, 1920, false)]
    [InlineData(540, 960, 1920, 1080, false)]
    [InlineData(1200, 675, 1080, 1920, true)]
    public void TheWindowOpensOnTheScreenOfItsShape(int? width, int? height, int displayWidth, int displayHeight, bool wide)
    {
        RequireDisplay();
        var settings = new DiceDelve.Platform.Settings.MemorySettingsStore();
        settings.SetInts([("First", 1), ("SelectLangue", 1)]);
        // Without a stored size the shape comes from firstDisplay, so 1920x1080 opens wide. With
        // 540x960 stored, that same display no longer counts and the tall screen opens.
        if (width is { } w && height is { } h)
            settings.SetInts([("WindowX", 0), ("WindowY", 0), ("WindowWidth", w), ("WindowHeight", h)]);
        // Each case gets a fresh data folder, so no saved state passes from one to the next; the
        // finally block removes it even when an assertion fails.
        var folder = Directory.CreateTempSubdirectory("dicedelve-shape-").FullName;
        try
        {
            var options = new PlayOptions { Game = new DiceDelve.Game.GameOptions { DataFolder = folder } };
            // The display's size is handed in, so the outcome does not hang on the screen of the
            // machine running the test.
            var (run, host) = WindowGame.Open(options, settings, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance, paced: false, firstDisplay: () => (displayWidth, displayHeight));
            using (host)
            {
                Assert.True(host.RunFrame());
                var layout = run.Ui.Screen.Layout;
                // The layout and the window are checked apart, since a wide layout could otherwise
                // sit in a tall window unnoticed.
                Assert.Equal(wide, layout.DesignWidth > layout.DesignHeight);
                Assert.Equal(wide, host.WindowWidth > host.WindowHeight);
            }
            // Closed before the finally block deletes the data folder the run was given.
            run.Close();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The advert at the window sizes a player met: a window manager's 1918x1055, a small wide window, a tall one.</summary>
    [Theory]
    [InlineData(1918, 1055)]
    [InlineData(1280, 720)]
    [InlineData(800, 1280)]
    public void TheAdvertCardAndItsCloseButtonStandInsideTheWindow(int width, int height)
    {
        RequireDisplay();
        var settings = new DiceDelve.Platform.Settings.MemorySettingsStore();
        // The stored window size is what makes the window open at the size under test.
        settings.SetInts([("First", 1), ("SelectLangue", 1), ("lang", 1), ("WindowX", 0), ("WindowY", 20), ("WindowWidth", width), ("WindowHeight", height)]);
        var (run, host) = WindowGame.Open(new PlayOptions { Game = new DiceDelve.Game.GameOptions() }, settings, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance, paced: false);
        using (host)
        {
            Assert.True(host.RunFrame());
            run.Advert.ShowAdvertissement();
            for (var i = 0; i < 3; i++)
                Assert.True(host.RunFrame());
            var design = run.Ui.Screen.Layout;
            // The boxes are worked out from the design size, not from the window's pixels, so they
            // must go through WorldToScreen before they are compared with the window.
            var layout = DiceDelve.Platform.Ads.AdvertLayout.For(design.DesignWidth, design.DesignHeight);
            using var frame = host.CaptureFrame();
            Directory.CreateDirectory(CaptureFolder);
            host.SaveFrame(Path.Combine(CaptureFolder, $"advert-{width}x{height}.png"));

            foreach (var box in new[] { layout.Card, layout.Title, layout.Close })
            {
                // Two opposite corners are enough for an upright rectangle: if both are inside the
                // window, so is the rest of the box.
                var topLeft = run.Ui.Input.Camera.WorldToScreen(new Vector3(box.Left, box.Top, 0));
                var bottomRight = run.Ui.Input.Camera.WorldToScreen(new Vector3(box.Right, box.Bottom, 0));
                Assert.True(topLeft.X >= 0 && topLeft.Y >= 0 && bottomRight.X <= host.WindowWidth && bottomRight.Y <= host.WindowHeight,
                    $"{box} reaches {topLeft}-{bottomRight}, outside the {host.WindowWidth}x{host.WindowHeight} window.");
            }
            // Taken 20 units in from the button's left edge, away from its centre, where a nearly
            // white fill is expected.
            var close = PixelAt(host, frame, new Vector2(layout.Close.Left + 20, layout.Close.Centre.Y));
            Assert.True(close.Red > 200 && close.Green > 200 && close.Blue > 200, $"The close button is not drawn: {close}.");
            // Three units in from the card's top the sample falls on its border: gold means high
            // red and green with low blue.
            var edge = PixelAt(host, frame, new Vector2(layout.Card.Centre.X, layout.Card.Top + 3));
            Assert.True(edge.Red > 180 && edge.Green > 130 && edge.Blue < 120, $"The card's gold edge is not drawn: {edge}.");
        }
        run.Close();
    }

    /// <summary>The settings key picks how the window is drawn, and --renderer wins over it.</summary>
    [Theory]
    [InlineData(1, null, DrawingPath.Gpu)]
    [InlineData(2, null, DrawingPath.Cpu)]
    [InlineData(2, DrawingPath.Gpu, DrawingPath.Gpu)]
    [InlineData(1, DrawingPath.Cpu, DrawingPath.Cpu)]
    public void TheSettingsAndTheCommandLineChooseHowTheWindowIsDrawn(int stored, DrawingPath? asked, DrawingPath drawn)
    {
        RequireDisplay();
        var settings = new DiceDelve.Platform.Settings.MemorySettingsStore();
        // With nothing asked, a stored 1 draws with Gpu and 2 with Cpu. Stored 2 with Gpu asked
        // still draws with Gpu.
        settings.SetInts([("First", 1), ("SelectLangue", 1), ("Renderer", stored)]);
        var folder = Directory.CreateTempSubdirectory("dicedelve-renderer-").FullName;
        try
        {
            var options = new PlayOptions { Renderer = asked, Game = new DiceDelve.Game.GameOptions { DataFolder = folder } };
            var (run, host) = WindowGame.Open(options, settings, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance, paced: false);
            using (host)
            {
                Assert.True(host.RunFrame());
                Assert.Equal(drawn, host.Path);
                // The Cpu path reports "surface". The Gpu cases expect SDL to pick its "opengl"
                // renderer, so they fail on a machine where it picks another.
                Assert.Equal(drawn == DrawingPath.Cpu ? "surface" : "opengl", host.RendererName);
            }
            run.Close();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Steps the game before the window at each turn, and fails at the first window frame that
    /// returns false.
    /// </summary>
    private static void Frames(DiceDelve.Hosting.HeadlessGame game, SdlWindowHost host, int count)
    {
        for (var i = 0; i < count; i++)
        {
            game.Frame();
            Assert.True(host.RunFrame());
        }
    }
}
