/*
 * Holds the window host to its cost per frame: steady frames must allocate and rasterise nothing,
 * and a hidden window must not draw. The tests warm the host up, note its counters, run more
 * frames and compare the counters again. Measure does this for the allocation tests, moving the
 * fixture's clock by hand so that game time passes without waiting. Checks before a measurement
 * make sure the costly state, such as hovering or a showing advert, is really in force.
 */
using Xunit.Abstractions;
using static DiceDelve.Tests.Window.WindowTestSupport;

namespace DiceDelve.Tests.Window;

[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class WindowFrameCostTests
{
    /// <summary>
    /// The first frames rasterise textures and allocate, so they run before the counters are read.
    /// </summary>
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 120;

    private readonly ITestOutputHelper _output;

    public WindowFrameCostTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Fact]
    public void Steady_frames_allocate_nothing_and_rasterise_nothing()
    {
        var run = LoadFixture();
        using var host = Open(run);
        // The pointer rests on the button, so hover handling runs every frame too.
        var (x, y) = ScreenPoint(host, CentreOf(run.Runtime, "PlayButton"));
        Tool("xdotool", $"mousemove {x} {y}");
        RunFrames(host, run, WarmUpFrames);
        // If the pointer missed the button, the zeros below would say nothing about hover
        // handling.
        Assert.True(ButtonOf(run.Runtime, "PlayButton").Hovered, "The pointer did not reach the button.");

        var (bytes, rasterised, work) = Measure(host, run);
        _output.WriteLine($"game screen: {bytes} bytes allocated, {rasterised} rasterised, {work * 1000:F3} ms of work per frame over {MeasuredFrames} frames");
        _output.WriteLine($"first frame presented {host.FirstFrameSinceProcessStart?.TotalMilliseconds:F0} ms after the process started");
        Assert.Equal(0, bytes);
        Assert.Equal(0, rasterised);
        Assert.NotNull(host.FirstFrameSinceProcessStart);
    }

    /// <summary>
    /// The first frame shows the whole game screen in a window wider than the design, so the
    /// backdrop shows too: every texture it rasterises is still kept after it and after the frames
    /// that follow, none made twice or thrown away; those frames rasterise at most what they show
    /// for the first time.
    /// </summary>
    [Theory]
    [InlineData(DrawnBy.SceneTexture)]
    [InlineData(DrawnBy.WindowSurface)]
    public void The_first_frame_rasterises_each_text_picture_and_the_backdrop_once(DrawnBy drawnBy)
    {
        RequireDisplay();
        var game = Fixtures.ReturningPlayer();
        using var host = OpenWindow(game.Host.Runtime, DrawnByOptions.For(drawnBy, 900, 900));
        // The game's own frame runs before the host's, so that the host draws the state just
        // computed.
        game.Frame();
        Assert.True(host.RunFrame());
        var first = host.RasterisedCount;
        _output.WriteLine($"{first} textures rasterised for the first frame, {host.Textures.KeptCount} kept");

        Assert.True(first > 20, $"Only {first} textures were rasterised for the whole game screen.");
        // One counter tells how many textures were made, the other how many are still held. A
        // texture made twice or thrown away would leave the first above the second.
        Assert.Equal(first, host.Textures.KeptCount);
        for (var i = 0; i < 30; i++)
        {
            game.Frame();
            Assert.True(host.RunFrame());
        }
        Assert.Equal(host.RasterisedCount, host.Textures.KeptCount);
        // Together with the equality above this allows two late textures at most, and both must be
        // kept.
        Assert.InRange(host.RasterisedCount - first, 0, 2);
    }

    [Fact]
    public void Steady_frames_with_the_advert_up_allocate_nothing()
    {
        var run = LoadFixture();
        using var host = Open(run);
        run.Ads.Initialize("42", testMode: false);
        run.Ads.Show();
        RunFrames(host, run, WarmUpFrames);
        // Makes sure the advert is still up after the warm-up; otherwise the measurement would be
        // of the plain game screen.
        Assert.True(run.Ads.IsShowing);

        var (bytes, rasterised, work) = Measure(host, run);
        _output.WriteLine($"advert: {bytes} bytes allocated, {rasterised} rasterised, {work * 1000:F3} ms of work per frame");
        Assert.Equal(0, bytes);
        Assert.Equal(0, rasterised);
    }

    [Fact]
    public void A_label_whose_text_changes_is_rasterised_again_and_only_then()
    {
        var run = LoadFixture();
        using var host = Open(run);
        var note = run.Runtime.Screen.Require("Note").Require<global::DiceDelve.Platform.Ui.PlainLabel>();
        RunFrames(host, run, 10);
        var before = host.RasterisedCount;
        RunFrames(host, run, 30);
        // An unchanged label adds nothing in 30 frames, so the one texture counted below can only
        // come from the new text.
        Assert.Equal(before, host.RasterisedCount);

        note.Text = "Nouveau texte : où est passé le dé ?";
        RunFrames(host, run, 30);
        Assert.Equal(before + 1, host.RasterisedCount);

        // Fading the colour's alpha is applied when drawing, not rasterised.
        RunFrames(host, run, 30, each: i => note.Color = note.Color.WithAlpha((byte)(255 - (i * 8))));
        // The fade takes alpha from 255 down by 8 a frame; 29 * 8 is 232, so it ends at 23 and the
        // cast to byte does not wrap.
        Assert.Equal(before + 1, host.RasterisedCount);
    }

    [Fact]
    public void A_hidden_window_keeps_the_game_running_but_waits_on_events_instead_of_drawing()
    {
        var run = LoadFixture();
        using var host = Open(run);
        RunFrames(host, run, 5);
        // The window's id is looked up while it is still visible, because the search finds only
        // visible windows and could not find it again once unmapped.
        var id = Tool("xdotool", "search --sync --onlyvisible --name DiceDelve").Trim();

        Tool("xdotool", $"windowunmap --sync {id}");
        // The limit is real time and not a number of frames, since the change comes from the X
        // server at its own pace.
        RunFramesWithin(host, run, TimeSpan.FromSeconds(5), until: () => host.IsIdle);
        Assert.True(host.IsIdle, "The unmapped window is not seen as hidden.");
        var presented = host.FramesPresented;
        var gameFrames = run.Runtime.FrameCount;
        var waits = host.EventWaits;
        RunFrames(host, run, 5);
        Assert.Equal(presented, host.FramesPresented);
        Assert.Equal(gameFrames + 5, run.Runtime.FrameCount);
        // Five frames give five waits: each hidden frame waits on events once, while the game's
        // frame count goes on rising.
        Assert.Equal(waits + 5, host.EventWaits);

        Tool("xdotool", $"windowmap --sync {id}");
        RunFramesWithin(host, run, TimeSpan.FromSeconds(5), until: () => !host.IsIdle);
        RunFrames(host, run, 1);
        // Being shown again is reason enough to present one frame, though nothing in the game has
        // changed.
        Assert.Equal(presented + 1, host.FramesPresented);
        // An unchanged screen is not presented again, so the gauge has to change before a second
        // frame can be expected.
        run.Runtime.Screen.Require("Gauge").Require<DiceDelve.Platform.Ui.Slider>().Value = 0.2f;
        RunFrames(host, run, 1);
        Assert.True(host.FramesPresented == presented + 2, "Frames are not drawn again once the window is shown.");
    }

    /// <summary>
    /// Runs steady frames and returns the bytes allocated, the textures rasterised and the mean
    /// seconds of work per frame. Callers warm the host up first, and nothing that allocates may be
    /// added inside the loop, as it would be counted against the host.
    /// </summary>
    private static (long Bytes, int Rasterised, double WorkSeconds) Measure(global::DiceDelve.Platform.Sdl.SdlWindowHost host, FixtureRun run)
    {
        var clock = run.Clock;
        var rasterisedBefore = host.RasterisedCount;
        var work = 0.0;
        // Read last before the loop and again right after it, so that only the frames lie between.
        // It counts the current thread alone, which is the one that calls RunFrame.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            // The fixture's clock is moved on by one frame's length before each frame, so every
            // measured frame sees time pass.
            clock.AdvanceTo(clock.Now + FrameSeconds);
            if (!host.RunFrame())
                break;
            work += host.LastFrameWorkSeconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        return (allocated, host.RasterisedCount - rasterisedBefore, work / MeasuredFrames);
    }
}
