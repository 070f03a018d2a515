/*
 * Drives a real SDL window with xdotool and checks what reaches the game: clicks, hover and press
 * looks, keys with modifiers, and clicks while an advert is up. Each test loads its own fixture on
 * virtual time, opens a window, subscribes to the event it records and runs a few frames. It then
 * turns world points into screen coordinates, sends the input and runs more frames until a
 * condition holds or the frame budget is spent. A spent budget does not fail by itself, so the
 * assertions that follow decide the result.
 */
using System.Numerics;
using DiceDelve.Platform.Ads;
using DiceDelve.Platform.Input;
using SkiaSharp;
using static DiceDelve.Tests.Window.WindowTestSupport;

namespace DiceDelve.Tests.Window;

/// <summary>
/// Input through the real X server: xdotool moves the real pointer in absolute screen
/// coordinates and presses real buttons and keys, and the tool runs to its end inside one frame,
/// so a press and its release reach SDL's queue before the next poll, as a quick click does.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class WindowInputTests
{
    [Fact]
    public void A_click_shorter_than_a_frame_reaches_the_button_once_and_five_quick_clicks_five_times()
    {
        var run = LoadFixture();
        using var host = Open(run);
        var clicks = 0;
        ButtonOf(run.Runtime, "PlayButton").AddListener(() => clicks++);
        RunFrames(host, run, 5);
        var (x, y) = ScreenPoint(host, CentreOf(run.Runtime, "PlayButton"));

        Tool("xdotool", $"mousemove {x} {y}");
        // The click is sent only once the button reports the pointer, so a lost click cannot be
        // put down to a move still on its way.
        RunFrames(host, run, 60, until: () => ButtonOf(run.Runtime, "PlayButton").Hovered);
        Tool("xdotool", "click 1");
        RunFrames(host, run, 60, until: () => clicks > 0);
        // The wait above stops at the first click, so these extra frames give a second, unwanted
        // one time to be counted before the assertion.
        RunFrames(host, run, 10);
        Assert.Equal(1, clicks);

        Tool("xdotool", "click --repeat 5 --delay 1 1");
        RunFrames(host, run, 60, until: () => clicks >= 6);
        RunFrames(host, run, 10);
        // The count carries on from the first part: 1 click before and 5 now make 6. A dropped
        // click leaves it lower, a doubled one takes it higher.
        Assert.Equal(6, clicks);
    }

    [Fact]
    public void A_click_beside_the_button_does_not_reach_it()
    {
        var run = LoadFixture();
        using var host = Open(run);
        var clicks = 0;
        ButtonOf(run.Runtime, "PlayButton").AddListener(() => clicks++);
        RunFrames(host, run, 5);
        // Just past the button's right edge (it is 600 wide).
        var (x, y) = ScreenPoint(host, CentreOf(run.Runtime, "PlayButton") + new Vector2(320, 0));

        Tool("xdotool", $"mousemove {x} {y} click 1");
        // There is no event to wait for when nothing should happen, so all 30 frames run before
        // the count is checked.
        RunFrames(host, run, 30);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_button_looks_lighter_under_the_pointer_and_darker_while_held()
    {
        var run = LoadFixture();
        using var host = Open(run);
        var clicks = 0;
        var button = ButtonOf(run.Runtime, "PlayButton");
        button.AddListener(() => clicks++);
        RunFrames(host, run, 5);
        // The button is 600 wide, so 270 left of its centre is 30 inside its left edge, well away
        // from the pointer, which rests on the centre.
        var sample = CentreOf(run.Runtime, "PlayButton") + new Vector2(-270, 0);
        // Captures a new frame on each call, so it must be called while the button is in the state
        // to be sampled.
        SKColor Look()
        {
            using var frame = host.CaptureFrame();
            return PixelAt(host, frame, sample);
        }

        // A pointer that an earlier test left over the button would light it from the start.
        Tool("xdotool", "mousemove 1279 1023");
        RunFrames(host, run, 60, until: () => !button.Hovered);
        var normal = Look();
        var (x, y) = ScreenPoint(host, CentreOf(run.Runtime, "PlayButton"));
        Tool("xdotool", $"mousemove {x} {y}");
        RunFrames(host, run, 60, until: () => button.Hovered);
        var hovered = Look();
        // Press and release are sent by separate commands, so the button stays held over several
        // frames and its pressed look can be captured in between.
        Tool("xdotool", "mousedown 1");
        RunFrames(host, run, 60, until: () => button.Pressed);
        var pressed = Look();
        Tool("xdotool", "mouseup 1");
        RunFrames(host, run, 60, until: () => clicks > 0);

        // Both looks are compared with the normal one, and red and green must each differ by more
        // than 10 levels, so a slight rounding difference does not pass for a change.
        Assert.True(hovered.Red > normal.Red + 10 && hovered.Green > normal.Green + 10, $"Hovered {hovered} is not lighter than {normal}.");
        Assert.True(pressed.Red < normal.Red - 10 && pressed.Green < normal.Green - 10, $"Pressed {pressed} is not darker than {normal}.");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Keys_arrive_in_order_with_their_modifiers()
    {
        var run = LoadFixture();
        using var host = Open(run);
        var keys = new List<(Key, KeyModifiers)>();
        run.Runtime.Input.KeyPressed += (key, modifiers) => keys.Add((key, modifiers));
        RunFrames(host, run, 5);
        // With no window manager, keyboard focus follows the pointer: put it over the window.
        var (x, y) = ScreenPoint(host, new Vector2(0, 0));
        Tool("xdotool", $"mousemove {x} {y}");
        RunFrames(host, run, 10);

        Tool("xdotool", "key space Return KP_Enter Escape 1 2 3 h m F11 alt+Return ctrl+shift+m F5");
        // Thirteen key strokes are sent but twelve are expected: F5 must raise no event, nor may
        // Alt, Control or Shift raise one of their own. F5 goes last, and the five frames after
        // the wait give it time to show up as a thirteenth entry.
        RunFrames(host, run, 60, until: () => keys.Count >= 12);
        RunFrames(host, run, 5);

        Assert.Equal(
            [
                (Key.Space, KeyModifiers.None),
                (Key.Enter, KeyModifiers.None),
                (Key.Enter, KeyModifiers.None),
                (Key.Escape, KeyModifiers.None),
                (Key.Digit1, KeyModifiers.None),
                (Key.Digit2, KeyModifiers.None),
                (Key.Digit3, KeyModifiers.None),
                (Key.H, KeyModifiers.None),
                (Key.M, KeyModifiers.None),
                (Key.F11, KeyModifiers.None),
                (Key.Enter, KeyModifiers.Alt),
                (Key.M, KeyModifiers.Control | KeyModifiers.Shift),
            ],
            keys);
    }

    [Fact]
    public void While_an_advert_is_up_a_click_anywhere_closes_it_and_the_game_does_not_take_it()
    {
        var run = LoadFixture();
        using var host = Open(run);
        var clicks = 0;
        ButtonOf(run.Runtime, "PlayButton").AddListener(() => clicks++);
        run.Ads.Initialize("1234567", testMode: true);
        run.Ads.Show();
        RunFrames(host, run, 5);
        Assert.True(run.Ads.IsShowing);
        // The layout is worked out from the design size, and its points are used below as world
        // points, like the centres of the game's elements.
        var close = AdvertLayout.For(run.Runtime.Screen.Layout.DesignWidth, run.Runtime.Screen.Layout.DesignHeight).Close;

        using (var frame = host.CaptureFrame())
        {
            host.SaveFrame(Path.Combine(CaptureFolder, "advert.png"));
            var panel = PixelAt(host, frame, new Vector2(-500, 900));
            Assert.True(panel.Red < 40 && panel.Green < 40 && panel.Blue < 50, $"The advert's dark veil is not over the game: {panel}.");
            // Samples 30 inside the close button's left edge at half its height. Only red and
            // green are checked, so blue may have any value.
            var edge = PixelAt(host, frame, new Vector2(close.Left + 30, close.Centre.Y));
            Assert.True(edge.Red > 200 && edge.Green > 200, $"The advert's close button is not drawn: {edge}.");
        }

        // The game's button lies under the veil: a click there closes the advert and reaches nothing else.
        var (bx, by) = ScreenPoint(host, CentreOf(run.Runtime, "PlayButton"));
        Tool("xdotool", $"mousemove {bx} {by} click 1");
        RunFrames(host, run, 60, until: () => !run.Ads.IsShowing);
        // The wait ends as soon as the advert is gone; a click passed on to the game late would
        // still be counted in these frames.
        RunFrames(host, run, 5);
        Assert.False(run.Ads.IsShowing);
        Assert.Equal(0, clicks);

        run.Ads.Initialize("1234567", testMode: true);
        // The advert service reads this same manual clock, so its waiting time is skipped at once,
        // with no real delay. This second round closes the advert by its own button.
        run.Clock.AdvanceTo(run.Clock.Now + run.Ads.ReadyAgainSeconds);
        run.Ads.Show();
        RunFrames(host, run, 5);
        var (cx, cy) = ScreenPoint(host, close.Centre);
        Tool("xdotool", $"mousemove {cx} {cy} click 1");
        RunFrames(host, run, 60, until: () => !run.Ads.IsShowing);
        Assert.False(run.Ads.IsShowing);
        Assert.Equal(0, clicks);
    }
}
