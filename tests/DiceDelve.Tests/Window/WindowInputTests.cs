using System.Numerics;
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
        RunFrames(host, run, 60, until: () => ButtonOf(run.Runtime, "PlayButton").Hovered);
        Tool("xdotool", "click 1");
        RunFrames(host, run, 60, until: () => clicks > 0);
        RunFrames(host, run, 10);
        Assert.Equal(1, clicks);

        Tool("xdotool", "click --repeat 5 --delay 1 1");
        RunFrames(host, run, 60, until: () => clicks >= 6);
        RunFrames(host, run, 10);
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
        var sample = CentreOf(run.Runtime, "PlayButton") + new Vector2(-270, 0);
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
        Tool("xdotool", "mousedown 1");
        RunFrames(host, run, 60, until: () => button.Pressed);
        var pressed = Look();
        Tool("xdotool", "mouseup 1");
        RunFrames(host, run, 60, until: () => clicks > 0);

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
    public void While_an_advert_is_up_its_close_button_takes_the_click_and_the_game_does_not()
    {
        var run = LoadFixture();
        using var host = Open(run);
        var clicks = 0;
        ButtonOf(run.Runtime, "PlayButton").AddListener(() => clicks++);
        run.Ads.Initialize("1234567", testMode: true);
        run.Ads.Show();
        RunFrames(host, run, 5);
        Assert.True(run.Ads.IsShowing);

        using (var frame = host.CaptureFrame())
        {
            host.SaveFrame(Path.Combine(CaptureFolder, "advert.png"));
            var panel = PixelAt(host, frame, new Vector2(-500, 900));
            Assert.True(panel.Red < 40 && panel.Green < 40 && panel.Blue < 50, $"The advert's dark panel is not over the game: {panel}.");
            var close = PixelAt(host, frame, LocalCloseButtonEdge());
            Assert.True(close.Red > 200 && close.Green > 200, $"The advert's close button is not drawn: {close}.");
        }

        // The game's button lies under the dark panel: a click there does nothing.
        var (bx, by) = ScreenPoint(host, CentreOf(run.Runtime, "PlayButton"));
        Tool("xdotool", $"mousemove {bx} {by} click 1");
        RunFrames(host, run, 10);
        Assert.Equal(0, clicks);
        Assert.True(run.Ads.IsShowing);

        var (cx, cy) = ScreenPoint(host, global::DiceDelve.Platform.Ads.LocalAdvertService.CloseButtonCentre);
        Tool("xdotool", $"mousemove {cx} {cy} click 1");
        RunFrames(host, run, 60, until: () => !run.Ads.IsShowing);
        Assert.False(run.Ads.IsShowing);
        Assert.Equal(0, clicks);
    }

    /// <summary>A point inside the close button, left of its caption.</summary>
    private static Vector2 LocalCloseButtonEdge() =>
        global::DiceDelve.Platform.Ads.LocalAdvertService.CloseButtonCentre - new Vector2((global::DiceDelve.Platform.Ads.LocalAdvertService.CloseButtonSize.X / 2) - 30, 0);
}
