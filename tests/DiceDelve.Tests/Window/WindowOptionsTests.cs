/*
 * Checks a real window against the options it was opened with, and the loop that runs it until it
 * is asked to close. Each test loads a fresh fixture, opens a window and compares what the host,
 * the X server or the fixture's log reports. The numbers for fitting assume a display of 1280 by
 * 1024.
 */
using DiceDelve.Platform.Sdl;
using static DiceDelve.Tests.Window.WindowTestSupport;

namespace DiceDelve.Tests.Window;

[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class WindowOptionsTests
{
    [Fact]
    public void The_window_opens_where_and_as_large_as_asked()
    {
        RequireDisplay();
        var run = LoadFixture();
        // The title matters: WindowOrigin finds the window on the X screen by the name DiceDelve.
        using var host = OpenWindow(run.Runtime, new WindowOptions { Title = "DiceDelve", X = 100, Y = 40, Width = 450, Height = 800 });
        RunFrames(host, run, 3);
        Assert.Equal((100, 40), WindowOrigin());
        Assert.Equal((450, 800), (host.WindowWidth, host.WindowHeight));
        Assert.False(host.IsFullscreen);
        // 450x800 is narrower than the design's proportions: bars above and below, none at the sides.
        Assert.Equal(450f / 1080, host.OutputScale, 3);
    }

    [Fact]
    public void A_window_asked_for_at_16384_pixels_opens_inside_the_display()
    {
        RequireDisplay();
        var run = LoadFixture();

        using var host = OpenWindow(run.Runtime, new WindowOptions { Title = "DiceDelve", Width = 16384, Height = 16384 });
        RunFrames(host, run, 3);

        // The virtual display is 1280 by 1024, all of it usable.
        Assert.InRange(host.WindowWidth, 1, 1024);
        Assert.InRange(host.WindowHeight, 1, 1024);
        // The position limits depend on the size taken: a window 1024 high, for example, must have
        // y at 0.
        var (x, y, width, height) = host.WindowedBounds;
        Assert.InRange(x, 0, 1280 - width);
        Assert.InRange(y, 0, 1024 - height);
    }

    [Fact]
    public void The_loop_runs_the_game_every_frame_until_asked_to_close()
    {
        var run = LoadFixture();
        using var host = Open(run);
        var seen = 0L;
        host.RunLoop(runtime =>
        {
            // RunLoop does not go through RunFrames, so the callback has to move the virtual clock
            // itself.
            run.Clock.AdvanceTo(run.Clock.Now + FrameSeconds);
            seen = runtime.FrameCount;
            if (runtime.FrameCount == 12)
                host.RequestClose();
        });

        Assert.Equal(12, seen);
        // The fixture holds still after its first frame, so later frames have nothing new to present.
        Assert.Equal(1, host.FramesPresented);
        // Once closed, the host runs no further frame and says so by returning false.
        Assert.False(host.RunFrame());
    }

    [Fact]
    public void An_svg_icon_is_taken_quietly_and_a_missing_one_is_reported_once()
    {
        RequireDisplay();
        var run = LoadFixture();
        var icon = Path.Combine(FixtureFolder, "pictures", "die.svg");
        using (var host = OpenWindow(run.Runtime, new WindowOptions { Title = "DiceDelve", Width = 270, Height = 480, IconPath = icon }))
            RunFrames(host, run, 2);
        Assert.Empty(run.Log.Lines);

        using (var host = OpenWindow(run.Runtime, new WindowOptions { Title = "DiceDelve", Width = 270, Height = 480, IconPath = "/no/such/icon.svg" }))
            RunFrames(host, run, 2);
        // Both windows write to the same log, which was empty after the first, so this line comes
        // from the second. Two frames ran, so the report is not repeated per frame.
        Assert.Single(run.Log.Lines);
        Assert.Contains("/no/such/icon.svg", run.Log.Lines[0], StringComparison.Ordinal);
    }
}
