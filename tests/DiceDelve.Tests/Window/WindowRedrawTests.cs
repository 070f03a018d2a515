using System.Numerics;
using DiceDelve.Platform.Sdl;
using DiceDelve.Platform.Ui;
using SkiaSharp;
using static DiceDelve.Tests.Window.WindowTestSupport;

namespace DiceDelve.Tests.Window;

/// <summary>
/// The window draws again only where something changed. What it shows must be what drawing
/// everything would show, pixel for pixel, whatever changed.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class WindowRedrawTests
{
    private static readonly string[] ChangeNames =
    [
        "move the die",
        "turn the die",
        "mirror the gem",
        "recolour the banner",
        "rewrite the note",
        "hide the gem",
        "shrink the banner",
        "fill the gauge",
        "fade the button",
        "relabel the badge",
        "recolour the badge's box",
    ];

    public static TheoryData<DrawnBy> Paths => [.. Enum.GetValues<DrawnBy>()];

    public static TheoryData<string, DrawnBy> Changes
    {
        get
        {
            var data = new TheoryData<string, DrawnBy>();
            foreach (var change in ChangeNames)
            {
                foreach (var drawnBy in Enum.GetValues<DrawnBy>())
                    data.Add(change, drawnBy);
            }
            return data;
        }
    }

    /// <summary>
    /// Sizes where a design pixel is no whole number of window pixels, so that a part drawn again
    /// ends inside a window pixel: a seam along its edge shows there. 540x960 scales by exactly 0.5.
    /// </summary>
    public static TheoryData<DrawnBy, int, int> OddSizes
    {
        get
        {
            var data = new TheoryData<DrawnBy, int, int>();
            foreach (var drawnBy in Enum.GetValues<DrawnBy>())
            {
                foreach (var (width, height) in new[] { (518, 922), (1366, 768), (1918, 1055) })
                {
                    if (FitsReadBack(drawnBy, width, height))
                        data.Add(drawnBy, width, height);
                }
            }
            return data;
        }
    }

    public static TheoryData<string, string, DrawnBy> Covers
    {
        get
        {
            var data = new TheoryData<string, string, DrawnBy>();
            foreach (var drawnBy in Enum.GetValues<DrawnBy>())
            {
                data.Add("PlayButton", "Die", drawnBy);
                data.Add("Die", "Title", drawnBy);
            }
            return data;
        }
    }

    public static TheoryData<DrawnBy, bool, int, int> Rolls
    {
        get
        {
            var data = new TheoryData<DrawnBy, bool, int, int>();
            foreach (var drawnBy in Enum.GetValues<DrawnBy>())
            {
                data.Add(drawnBy, false, 540, 960);
                data.Add(drawnBy, true, 540, 960);
                data.Add(drawnBy, false, 518, 922);
                if (FitsReadBack(drawnBy, 1918, 1055))
                    data.Add(drawnBy, false, 1918, 1055);
            }
            return data;
        }
    }

    /// <summary>
    /// A single-buffered window is read back from the X server, which refuses a window reaching
    /// past the edge of its screen (1280x1024 here); the others are read from their own pixels.
    /// </summary>
    private static bool FitsReadBack(DrawnBy drawnBy, int width, int height) =>
        drawnBy != DrawnBy.SingleBufferedWindow || (width <= 1280 && height <= 1024);

    [Theory]
    [MemberData(nameof(Paths))]
    public void Frames_where_nothing_changes_draw_and_present_nothing(DrawnBy drawnBy)
    {
        var run = LoadFixture();
        using var host = Open(run, drawnBy: drawnBy);
        Assert.Equal(drawnBy == DrawnBy.SingleBufferedWindow, host.SingleBuffered);
        Assert.Equal(drawnBy == DrawnBy.WindowSurface ? DrawingPath.Cpu : DrawingPath.Gpu, host.Path);
        RunFrames(host, run, 5);
        var drawn = host.ElementsDrawn;
        var presented = host.FramesPresented;

        RunFrames(host, run, 30);

        Assert.Equal(drawn, host.ElementsDrawn);
        Assert.Equal(presented, host.FramesPresented);
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_small_change_draws_only_the_elements_around_it_and_presents_once(DrawnBy drawnBy)
    {
        var run = LoadFixture();
        using var host = Open(run, drawnBy: drawnBy);
        RunFrames(host, run, 5);
        var drawn = host.ElementsDrawn;
        var presented = host.FramesPresented;
        var elements = run.Runtime.Display.Count;

        run.Runtime.Screen.Require("Gauge").Require<Slider>().Value = 0.3f;
        RunFrames(host, run, 1);

        // The gauge lies over the background only: those two are drawn, nothing else.
        Assert.Equal(2, host.ElementsDrawn - drawn);
        Assert.True(elements > 2);
        Assert.Equal(presented + 1, host.FramesPresented);
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void Showing_an_element_early_in_the_list_draws_only_around_it_not_every_element_after_it(DrawnBy drawnBy)
    {
        var run = LoadFixture();
        using var host = Open(run, drawnBy: drawnBy);
        var die = run.Runtime.Screen.Require("Die");
        die.SetActive(false);
        RunFrames(host, run, 3);
        var drawn = host.ElementsDrawn;

        die.SetActive(true);
        RunFrames(host, run, 1);

        // The die lies over the background only; the gem, gauge, note and button after it stay as they were.
        Assert.Equal(2, host.ElementsDrawn - drawn);
        AssertSameAsFullRedraw(host, "the die shown again");
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void An_element_raised_over_one_it_lay_under_shows_on_top_where_they_overlap(DrawnBy drawnBy)
    {
        var run = LoadFixture();
        using var host = Open(run, drawnBy: drawnBy);
        var screen = run.Runtime.Screen;
        var die = screen.Require("Die");
        screen.Require("Gem").WorldPosition = die.WorldPosition + new Vector3(120, 90, 0);
        RunFrames(host, run, 3);

        // Nothing about the die changes but its place in the drawing order: last of the root's children.
        die.SetParent(screen.Require("Root"));
        RunFrames(host, run, 1);

        AssertSameAsFullRedraw(host, "the die raised over the gem");
    }

    /// <summary>The plain rounded box of the button and the picture of the die, both opaque in their middles.</summary>
    [Theory]
    [MemberData(nameof(Covers))]
    public void What_turns_under_an_opaque_element_is_not_drawn_until_it_moves_away(string cover, string hidden, DrawnBy drawnBy)
    {
        var run = LoadFixture();
        using var host = Open(run, drawnBy: drawnBy);
        var screen = run.Runtime.Screen;
        var turning = screen.Require(hidden);
        var over = screen.Require(cover);
        // Shrunk, it lies inside the cover's opaque middle; the cover is drawn after it.
        turning.WorldPosition = over.WorldPosition;
        turning.LocalScale = new Vector3(0.2f, 0.2f, 1);
        RunFrames(host, run, 3);
        var drawn = host.ElementsDrawn;
        var presented = host.FramesPresented;

        RunFrames(host, run, 20, each: i => turning.LocalEuler = new Vector3(0, 0, 10 * (i + 1)));
        Assert.Equal(drawn, host.ElementsDrawn);
        Assert.Equal(presented, host.FramesPresented);

        over.LocalPosition += new Vector3(0, 300, 0);
        RunFrames(host, run, 1);
        AssertSameAsFullRedraw(host, $"{cover} moved off the turned {hidden}");
    }

    /// <summary>
    /// Turned an eighth of a turn at first, the die reaches as far as it will; turned again, every
    /// tile it turns in after that has kept the background under it (a tile keeps what it draws
    /// in a second frame running), which the processor puts back, not draws. The gem, whose tiles
    /// touch the die's, is hidden until the order changes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Paths))]
    public void A_die_turning_over_a_still_background_draws_only_itself_on_the_processor(DrawnBy drawnBy)
    {
        var run = LoadFixture();
        using var host = Open(run, drawnBy: drawnBy);
        var screen = run.Runtime.Screen;
        var die = screen.Require("Die");
        var gem = screen.Require("Gem");
        gem.SetActive(false);
        // Past the frames in which the textures settle on the window's scale and all is drawn anew.
        RunFrames(host, run, 20);
        RunFrames(host, run, 2, each: i => die.LocalEuler = new Vector3(0, 0, 45 - i));
        var drawn = host.ElementsDrawn;

        RunFrames(host, run, 12, each: i => die.LocalEuler = new Vector3(0, 0, 50 + (7 * i)));

        var drawnPerFrame = drawnBy == DrawnBy.WindowSurface ? 1 : 2;
        Assert.Equal(12 * drawnPerFrame, host.ElementsDrawn - drawn);
        AssertSameAsFullRedraw(host, "the die turned over the background it kept");

        // What changes under the die, in the same frame as it turns, drops what its tiles kept:
        // kept again first, since the full redraw drew every layer.
        die.LocalEuler = new Vector3(0, 0, 130);
        RunFrames(host, run, 1);
        screen.Require("Banner").WorldPosition = die.WorldPosition + new Vector3(0, 100, 0);
        die.LocalEuler = new Vector3(0, 0, 140);
        RunFrames(host, run, 1);
        AssertSameAsFullRedraw(host, "the banner moved under the turning die");

        // So does a change of order: the gem, drawn over the die, goes under it as the die is raised.
        gem.SetActive(true);
        gem.WorldPosition = die.WorldPosition + new Vector3(120, 90, 0);
        RunFrames(host, run, 2, each: i => die.LocalEuler = new Vector3(0, 0, 150 + (10 * i)));
        die.SetParent(screen.Require("Root"));
        die.LocalEuler = new Vector3(0, 0, 175);
        RunFrames(host, run, 1);
        AssertSameAsFullRedraw(host, "the turning die raised over the gem");
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void Frames_that_draw_a_turning_die_again_allocate_nothing(DrawnBy drawnBy)
    {
        var run = LoadFixture();
        using var host = Open(run, drawnBy: drawnBy);
        var die = run.Runtime.Screen.Require("Die");
        void Turn(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                die.LocalEuler = new Vector3(0, 0, i * 3);
                RunFrames(host, run, 1);
            }
        }

        Turn(60);
        var presented = host.FramesPresented;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        Turn(120);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
        Assert.Equal(presented + 120, host.FramesPresented);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void What_a_change_leaves_on_screen_is_what_drawing_everything_shows(string change, DrawnBy drawnBy)
    {
        var run = LoadFixture();
        using var host = Open(run, drawnBy: drawnBy);
        RunFrames(host, run, 5);

        Apply(run.Runtime.Screen, change);
        RunFrames(host, run, 1);

        AssertSameAsFullRedraw(host, change);
    }

    [Theory]
    [MemberData(nameof(OddSizes))]
    public void At_sizes_that_scale_by_no_whole_fraction_each_change_leaves_what_drawing_everything_shows(DrawnBy drawnBy, int width, int height)
    {
        var run = LoadFixture();
        RequireDisplay();
        using var host = OpenSized(run.Runtime, drawnBy, width, height, opened => RunFrames(opened, run, 1));
        RunFrames(host, run, 5);
        AssertSameAsFullRedraw(host, $"the resize to {width}x{height}");

        foreach (var change in ChangeNames)
        {
            Apply(run.Runtime.Screen, change);
            RunFrames(host, run, 1);
            AssertSameAsFullRedraw(host, $"{change} at {width}x{height}");
        }
    }

    [Theory]
    [MemberData(nameof(Rolls))]
    public void Dice_tumbling_through_a_roll_leave_what_drawing_everything_shows(DrawnBy drawnBy, bool helpOpen, int width, int height)
    {
        RequireDisplay();
        var game = Fixtures.ReturningPlayer();
        using var host = OpenSized(game.Host.Runtime, drawnBy, width, height, opened => Frames(game, opened, 1));
        Frames(game, host, 5);
        game.Click("PanelDice");
        Assert.True(game.Run.Dice.RollInProgress, "The click did not roll the dice.");
        // The help panel slides in over the dice: they go on tumbling under its opaque card, in part.
        if (helpOpen)
        {
            game.Click("ButtonHelp");
            Assert.Equal(1, game.Run.Help.helpShowed);
        }
        var drawnBefore = host.ElementsDrawn;

        // Mid-roll the dice turn and scale; by the end the earnings have come and gone in part.
        foreach (var frames in new[] { 6, 12, 30, 20 })
        {
            Frames(game, host, frames);
            AssertSameAsFullRedraw(host, $"the roll after {frames} more frames");
        }
        Assert.True(host.ElementsDrawn > drawnBefore, "Nothing was drawn during the roll.");
    }

    /// <summary>A window of another shape than the design: the bars show the game's backdrop picture, drawn to cover the window, never black.</summary>
    [Theory]
    [MemberData(nameof(Paths))]
    public void The_bars_beside_the_design_show_the_games_own_background(DrawnBy drawnBy)
    {
        RequireDisplay();
        var game = Fixtures.ReturningPlayer();
        using var host = OpenWindow(game.Host.Runtime, DrawnByOptions.For(drawnBy, 900, 900));
        Frames(game, host, 5);

        using var frame = host.CaptureFrame();
        foreach (var x in new[] { 4, 60, 160, 740, 840, 895 })
        {
            foreach (var y in new[] { 4, 450, 895 })
            {
                var pixel = frame.GetPixel(x, y);
                Assert.True(pixel.Red + pixel.Green + pixel.Blue > 20, $"The bar at ({x}, {y}) is black: {pixel}.");
                Assert.True(pixel.Red >= pixel.Blue, $"The bar at ({x}, {y}) is not the brown of the wall: {pixel}.");
            }
        }
        AssertSameAsFullRedraw(host, "a window wider than the design");
    }

    private static void Apply(Screen screen, string change)
    {
        switch (change)
        {
            case "move the die":
                screen.Require("Die").LocalPosition += new Vector3(37.5f, 61.25f, 0);
                break;
            case "turn the die":
                screen.Require("Die").LocalEuler = new Vector3(0, 0, 30);
                break;
            case "mirror the gem":
                screen.Require("Gem").LocalEuler = new Vector3(0, 150, 0);
                break;
            case "recolour the banner":
                screen.Require("Banner").Require<Image>().Color = new Color32(40, 160, 90, 255);
                break;
            case "rewrite the note":
                screen.Require("Note").Require<TextLabel>().Text = "Autre chose, plus court.";
                break;
            case "hide the gem":
                screen.Require("Gem").SetActive(false);
                break;
            case "shrink the banner":
                screen.Require("Banner").LocalScale = new Vector3(0.55f, 0.8f, 1);
                break;
            case "fill the gauge":
                screen.Require("Gauge").Require<Slider>().Value = 0.95f;
                break;
            case "fade the button":
                screen.Require("PlayButton").Require<Image>().Color = new Color32(200, 144, 32, 90);
                break;
            case "relabel the badge":
                screen.Require("Badge").Require<PlainLabel>().Text = "Niveau 12 !";
                break;
            case "recolour the badge's box":
                screen.Require("Badge").Require<Image>().Color = new Color32(120, 40, 160, 255);
                break;
            default:
                throw new ArgumentException($"No such change: {change}", nameof(change));
        }
    }

    private static void AssertSameAsFullRedraw(SdlWindowHost host, string what)
    {
        using var shown = host.CaptureFrame();
        host.InvalidateAll();
        using var full = host.CaptureFrame();
        var differing = 0;
        var first = (X: -1, Y: -1);
        for (var y = 0; y < full.Height; y++)
        {
            for (var x = 0; x < full.Width; x++)
            {
                if (shown.GetPixel(x, y) == full.GetPixel(x, y))
                    continue;
                if (differing++ == 0)
                    first = (x, y);
            }
        }
        if (differing > 0)
        {
            Directory.CreateDirectory(CaptureFolder);
            SavePng(shown, "redraw-shown.png");
            SavePng(full, "redraw-full.png");
        }
        Assert.True(differing == 0, $"After {what}, {differing} pixels differ from a full redraw, the first at {first}.");
    }

    private static void SavePng(SKBitmap bitmap, string name)
    {
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(Path.Combine(CaptureFolder, name));
        data.SaveTo(file);
    }

    private static void Frames(DiceDelve.Hosting.HeadlessGame game, SdlWindowHost host, int count)
    {
        for (var i = 0; i < count; i++)
        {
            game.Frame();
            Assert.True(host.RunFrame());
        }
    }
}
