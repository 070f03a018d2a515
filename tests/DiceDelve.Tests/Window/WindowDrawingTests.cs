/*
 * Draws a fixture screen in a real window and compares single pixels of the result with the
 * colours expected there. A typical test loads the fixture, opens a host, changes elements if it
 * needs to, runs frames and only then captures, because a change shows no earlier than the next
 * frame drawn. Probes are given in design units with y growing downward and are mapped to pixels
 * through the host, so they follow the window's size. Two tests also act from outside the host,
 * using command line tools to resize, click or photograph the window.
 */
using System.Numerics;
using DiceDelve.Platform.Ui;
using SkiaSharp;
using Xunit.Abstractions;
using static DiceDelve.Tests.Window.WindowTestSupport;

namespace DiceDelve.Tests.Window;

[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class WindowDrawingTests
{
    private readonly ITestOutputHelper _output;

    public WindowDrawingTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Fact]
    public void The_window_shows_every_part_of_the_fixture_in_its_colours()
    {
        var run = LoadFixture();
        using var host = Open(run);
        RunFrames(host, run, 10);
        // Ten frames ran but one was presented: nothing on the screen changed, so the host did not
        // present it again.
        Assert.Equal(1, host.FramesPresented);

        using var frame = host.CaptureFrame();
        // The folder has to exist before the frame is saved. The saved picture is for a person to
        // look at; the checks below use the captured bitmap.
        Directory.CreateDirectory(CaptureFolder);
        host.SaveFrame(Path.Combine(CaptureFolder, "fixture.png"));
        _output.WriteLine($"renderer {host.RendererName}, font {host.FontFamily}, window {host.WindowWidth}x{host.WindowHeight}, scale {host.OutputScale}");

        Assert.Equal(host.WindowWidth, frame.Width);
        Assert.Equal(host.WindowHeight, frame.Height);
        AssertColour(Hex("#1E3A5F"), PixelAt(host, frame, new Vector2(-500, 900)), "background");
        // The probes for the banner and the button keep clear of their lettering, which would
        // otherwise decide the colour found.
        AssertColour(Hex("#D94E3B"), PixelAt(host, frame, new Vector2(-465, -700)), "banner beside its text");
        AssertColour(Hex("#F4F1EA"), PixelAt(host, frame, new Vector2(-250, -284)), "face of the die picture");
        AssertColour(Hex("#202020"), PixelAt(host, frame, new Vector2(-250, -220)), "middle pip of the die picture");
        AssertColour(Hex("#8E44AD"), PixelAt(host, frame, new Vector2(303, -220)), "body of the gem picture");
        AssertColour(Hex("#C39BD3"), PixelAt(host, frame, new Vector2(250, -300)), "top facet of the gem picture");
        AssertColour(Hex("#3CC864"), PixelAt(host, frame, new Vector2(-300, 150)), "filled part of the gauge");
        AssertColour(Hex("#101010"), PixelAt(host, frame, new Vector2(300, 150)), "empty part of the gauge");
        AssertColour(Hex("#C89020"), PixelAt(host, frame, new Vector2(-270, 620)), "button");
        // Rounded corners: the banner's very corner is background, a little further in it is banner.
        AssertColour(Hex("#1E3A5F"), PixelAt(host, frame, new Vector2(-478, -848)), "outside the banner's rounded corner");
        // Lettering falls on different pixels with each font, so texts are checked by counting
        // pixels near their colour instead of probing points. CountNear reads one pixel in four,
        // so 200 hits stand for about 800 pixels.
        Assert.True(CountNear(frame, Hex("#FFFFFF"), 40) > 200, "The banner's white text is not drawn.");
        Assert.True(CountNear(frame, Hex("#FFE066"), 40) > 50, "The banner's coloured run is not drawn in its own colour.");
        Assert.True(CountNear(frame, Hex("#1A1A1A"), 30) > 50, "The button's caption is not drawn.");
        Assert.Empty(run.Log.Lines);
    }

    [Fact]
    public void What_reaches_the_x_screen_matches_the_captured_frame()
    {
        var run = LoadFixture();
        using var host = Open(run);
        RunFrames(host, run, 20);
        // The shot covers the whole X screen, so the window's origin on it has to be added to each
        // point inside the window.
        var origin = WindowOrigin();
        var shot = Path.Combine(CaptureFolder, "x-screen.png");
        Directory.CreateDirectory(CaptureFolder);
        // This picture is taken by another program from the X server, independently of
        // CaptureFrame, so it shows what was really presented.
        Tool("import", $"-window root {shot}");
        using var screen = SKBitmap.Decode(shot);
        Assert.NotNull(screen);

        SKColor OnScreen(Vector2 world)
        {
            var p = host.Runtime.Input.Camera.WorldToScreen(new Vector3(world, 0));
            return screen.GetPixel(origin.X + (int)p.X, origin.Y + (int)p.Y);
        }

        AssertColour(Hex("#1E3A5F"), OnScreen(new Vector2(-500, 900)), "background on the X screen");
        AssertColour(Hex("#3CC864"), OnScreen(new Vector2(-300, 150)), "gauge on the X screen");
        AssertColour(Hex("#8E44AD"), OnScreen(new Vector2(303, -220)), "gem on the X screen");
        AssertColour(Hex("#C89020"), OnScreen(new Vector2(-270, 620)), "button on the X screen");
    }

    [Fact]
    public void A_resized_window_letterboxes_the_design_and_rasterises_anew_once_the_size_holds()
    {
        var run = LoadFixture();
        using var host = Open(run);
        RunFrames(host, run, 5);
        // Both values are taken after the first frames, so that only work caused by the resize
        // counts as a change.
        var before = host.RasterisedCount;
        var scaleBefore = host.OutputScale;

        Tool("xdotool", "search --sync --onlyvisible --name DiceDelve windowsize %@ 900 900");
        // The new size reaches the host while frames run, so they go on until it has arrived, 120
        // at most.
        RunFrames(host, run, 120, until: () => host.WindowWidth == 900 && host.WindowHeight == 900);
        // Textures of the old size stand in while the size moves; once it holds they are made anew for it.
        RunFrames(host, run, 20);
        Assert.Equal((900, 900), (host.WindowWidth, host.WindowHeight));
        Assert.True(host.OutputScale < scaleBefore, $"The output scale stayed {host.OutputScale} after the window shrank in height.");
        Assert.True(host.RasterisedCount > before, "Pictures and texts were not rasterised again for the new size.");

        using var frame = host.CaptureFrame();
        host.SaveFrame(Path.Combine(CaptureFolder, "resized.png"));
        // 900 high holds the design at 900/1920, 506 wide; the rest of the width shows the screen's own background, not black.
        AssertColour(Hex("#1E3A5F"), frame.GetPixel(20, 450), "left letterbox bar");
        // The design takes 506 of the 900 pixels, which leaves a bar of 197 on each side; x 20 and
        // x 880 lie well inside them.
        AssertColour(Hex("#1E3A5F"), frame.GetPixel(880, 450), "right letterbox bar");
        AssertColour(Hex("#3CC864"), PixelAt(host, frame, new Vector2(-300, 150)), "gauge after the resize");
        AssertColour(Hex("#8E44AD"), PixelAt(host, frame, new Vector2(303, -220)), "gem after the resize");

        // The camera follows: the pointer still lands on the button where it is drawn now.
        var clicks = 0;
        ButtonOf(run.Runtime, "PlayButton").AddListener(() => clicks++);
        // The point is worked out after the resize, because the button has moved and shrunk with
        // the design.
        var (x, y) = ScreenPoint(host, CentreOf(run.Runtime, "PlayButton"));
        Tool("xdotool", $"mousemove {x} {y} click 1");
        // The click comes back through the X server, so up to 60 frames run until the listener has
        // been called.
        RunFrames(host, run, 60, until: () => clicks > 0);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_pulsing_scale_settles_on_a_few_textures_instead_of_rasterising_every_frame()
    {
        var run = LoadFixture();
        using var host = Open(run);
        RunFrames(host, run, 5);
        var before = host.RasterisedCount;
        var banner = run.Runtime.Screen.Require("Banner");
        var die = run.Runtime.Screen.Require("Die");

        // The scale swings between 0.75 and 1.25, about seven and a half times in 240 frames (48
        // radians). One new texture per element and frame would make 480.
        RunFrames(host, run, 240, each: i =>
        {
            var pulse = 1 + (0.25f * MathF.Sin(i * 0.2f));
            banner.LocalScale = new Vector3(pulse, pulse, 1);
            die.LocalScale = new Vector3(pulse, pulse, 1);
        });

        var added = host.RasterisedCount - before;
        _output.WriteLine($"{added} textures rasterised over 240 pulsing frames");
        // The lower limit proves that the scale does affect the textures, the upper one that many
        // scales share a texture.
        Assert.InRange(added, 1, 12);
    }

    [Fact]
    public void Translucent_colours_blend_with_what_lies_under_them()
    {
        var run = LoadFixture();
        using var host = Open(run);
        var gauge = run.Runtime.Screen.Require("Gauge").Require<Slider>();
        var banner = run.Runtime.Screen.Require("Banner").Require<Image>();
        // An alpha of 128 is 128/255, about 0.502, so red goes from 30 to 30 + 0.502 * 225 = 143;
        // green and blue come to 157 and 175 the same way.
        gauge.BackColor = new Color32(255, 255, 255, 128);
        // At alpha 0 the banner is still on the screen but must leave the background under it
        // unchanged.
        banner.Color = banner.Color.WithAlpha(0);
        RunFrames(host, run, 5);

        using var frame = host.CaptureFrame();
        // Half white over the background #1E3A5F.
        AssertColour(new SKColor(143, 157, 175), PixelAt(host, frame, new Vector2(300, 150)), "half-transparent gauge back", tolerance: 6);
        AssertColour(Hex("#1E3A5F"), PixelAt(host, frame, new Vector2(-465, -700)), "fully transparent banner");
    }

    [Fact]
    public void Half_turns_about_x_and_y_mirror_an_element_and_a_quarter_turn_hides_it()
    {
        var run = LoadFixture();
        using var host = Open(run);
        var gem = run.Runtime.Screen.Require("Gem");
        var die = run.Runtime.Screen.Require("Die");
        // A half turn about x mirrors heights about the gem's centre at y -220: the facet seen at
        // -300, 80 above it, moves to -140, 80 below.
        gem.LocalEuler = new Vector3(180, 0, 0);
        // A quarter turn about y leaves the die no visible width, so the background shows in its
        // place.
        die.LocalEuler = new Vector3(0, 90, 0);
        RunFrames(host, run, 5);
        using (var frame = host.CaptureFrame())
        {
            host.SaveFrame(Path.Combine(CaptureFolder, "mirrored.png"));
            // Upside down, the gem's light top facet is below its centre and its body above.
            AssertColour(Hex("#C39BD3"), PixelAt(host, frame, new Vector2(250, -140)), "top facet of the gem turned upside down");
            AssertColour(Hex("#8E44AD"), PixelAt(host, frame, new Vector2(250, -300)), "body of the upside-down gem where its top facet was");
            AssertColour(Hex("#1E3A5F"), PixelAt(host, frame, new Vector2(-250, -284)), "die turned edge-on");
        }

        // The die's pips run from top-left to bottom-right; mirrored left to right they run the other way.
        die.LocalEuler = new Vector3(0, 180, 0);
        // The die is turned while the window is open, so frames must run again before the second
        // capture.
        RunFrames(host, run, 2);
        using var mirrored = host.CaptureFrame();
        // The offset comes to 70.4, so the mirrored pip lies at (-179.6, -290.4), while (-320.4,
        // -290.4), where it would be unmirrored, must show the plain face.
        var pipOffset = 22 * 3.2f;
        AssertColour(Hex("#202020"), PixelAt(host, mirrored, new Vector2(-250 + pipOffset, -220 - pipOffset)), "mirrored die's pip at top right");
        AssertColour(Hex("#F4F1EA"), PixelAt(host, mirrored, new Vector2(-250 - pipOffset, -220 - pipOffset)), "mirrored die's face at top left");
    }

    [Fact]
    public void A_turn_about_z_rotates_the_picture_clockwise_about_its_centre()
    {
        var run = LoadFixture();
        using var host = Open(run);
        var gem = run.Runtime.Screen.Require("Gem");
        // Unturned, the facet is 80 above the centre (250, -220); a clockwise quarter turn takes
        // it 80 to the right, to (330, -220).
        gem.LocalEuler = new Vector3(0, 0, 90);
        RunFrames(host, run, 5);

        using var frame = host.CaptureFrame();
        // A quarter turn clockwise with y down takes the top facet to the right of the centre.
        AssertColour(Hex("#C39BD3"), PixelAt(host, frame, new Vector2(330, -220)), "top facet turned to the right");
        AssertColour(Hex("#1E3A5F"), PixelAt(host, frame, new Vector2(250, -340)), "above the turned gem");
    }

    [Fact]
    public void A_picture_that_cannot_be_read_is_reported_once_and_the_rest_still_draws()
    {
        var run = LoadFixture();
        var broken = Path.Combine(CaptureFolder, "broken.svg");
        Directory.CreateDirectory(CaptureFolder);
        File.WriteAllText(broken, "<svg this is not");
        // The picture is swapped before the host opens, so no frame is drawn with the good one.
        run.Runtime.Screen.Require("Gem").Require<Image>().Picture = new Picture("broken", broken);
        using var host = Open(run);
        RunFrames(host, run, 10);

        using var frame = host.CaptureFrame();
        // Ten frames ran, so a single line means the failure is not logged again on each of them.
        Assert.Single(run.Log.Lines);
        Assert.Contains("broken", run.Log.Lines[0], StringComparison.Ordinal);
        AssertColour(Hex("#1E3A5F"), PixelAt(host, frame, new Vector2(303, -220)), "where the broken picture would be");
        AssertColour(Hex("#F4F1EA"), PixelAt(host, frame, new Vector2(-250, -284)), "the die beside it");
    }

    [Fact]
    public void The_textures_of_a_destroyed_label_are_freed()
    {
        var run = LoadFixture();
        using var host = Open(run);
        var note = run.Runtime.Screen.Require("Note");
        var label = note.Require<PlainLabel>();
        RunFrames(host, run, 5);
        // Without this check the last one would pass even if the label had never had a texture.
        Assert.True(host.Textures.Holds(label));

        note.Destroy();
        // The textures may outlive the label for some frames, but must be gone after 130. The
        // label object itself still serves to ask for them once its element is destroyed.
        RunFrames(host, run, 130);
        Assert.False(host.Textures.Holds(label));
    }

    /// <summary>
    /// Steps two pixels in both directions, so it finds about a quarter of the matching pixels, and
    /// the limits its callers compare with must allow for that. The tolerance applies to each
    /// colour channel on its own; alpha is ignored.
    /// </summary>
    private static int CountNear(SKBitmap frame, SKColor colour, int tolerance)
    {
        var count = 0;
        for (var y = 0; y < frame.Height; y += 2)
        {
            for (var x = 0; x < frame.Width; x += 2)
            {
                var p = frame.GetPixel(x, y);
                if (Math.Abs(p.Red - colour.Red) <= tolerance && Math.Abs(p.Green - colour.Green) <= tolerance && Math.Abs(p.Blue - colour.Blue) <= tolerance)
                    count++;
            }
        }
        return count;
    }
}
