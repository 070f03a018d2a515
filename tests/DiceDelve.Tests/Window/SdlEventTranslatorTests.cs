/*
 * Feeds hand-made SDL events to SdlEventTranslator and checks what reaches a button and a key
 * listener. Touch and Mouse take a point in world units and turn it into the coordinates SDL uses
 * for that kind of event, KeyDown builds a key press, and all three hand the event to Translate
 * along with the runtime's input. The tests then run a frame before they look at the outcome.
 * xUnit makes a new instance for each case, so the runtime, translator and click count start
 * afresh.
 */
using System.Numerics;
using DiceDelve.Platform.Input;
using DiceDelve.Platform.Sdl;
using SDL;
using static DiceDelve.Tests.Window.WindowTestSupport;

namespace DiceDelve.Tests.Window;

/// <summary>
/// SDL events built by hand, as the X server cannot make touches: the translation of fingers,
/// touch-made mouse events and keys, run through the real input router of the fixture screen.
/// </summary>
public sealed class SdlEventTranslatorTests
{
    /// <summary>
    /// The camera and the translator must be given the same size: Touch divides by it, and
    /// Translate receives it to work the position out again.
    /// </summary>
    private const float WindowWidth = 540;
    private const float WindowHeight = 960;

    private readonly FixtureRun _run = LoadFixture();
    private readonly SdlEventTranslator _translator = new();
    private int _clicks;

    public SdlEventTranslatorTests()
    {
        // No window is opened here, so the camera is told its size by hand, before any helper asks
        // it for a screen position.
        _run.Runtime.Input.Camera.SetWindow(WindowWidth, WindowHeight);
        ButtonOf(_run.Runtime, "PlayButton").AddListener(() => _clicks++);
    }

    private Vector2 OnButton => CentreOf(_run.Runtime, "PlayButton");

    private static Vector2 Elsewhere => new(0, 900);

    /// <summary>A second finger on the button, while a first one rests elsewhere, clicks it only with multi-touch on.</summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_second_finger_is_a_pointer_only_with_multi_touch_on(bool multiTouch, int clicks)
    {
        _run.Runtime.Input.MultiTouchEnabled = multiTouch;

        // Finger 1 stays down through the whole tap of finger 2, which is what makes finger 2 a
        // second pointer; with multi-touch off its tap must count for nothing.
        Touch(SDL_EventType.SDL_EVENT_FINGER_DOWN, 1, Elsewhere);
        Touch(SDL_EventType.SDL_EVENT_FINGER_DOWN, 2, OnButton);
        Touch(SDL_EventType.SDL_EVENT_FINGER_UP, 2, OnButton);
        Touch(SDL_EventType.SDL_EVENT_FINGER_UP, 1, Elsewhere);
        _run.Runtime.RunFrame();
        Assert.Equal(clicks, _clicks);

        // Once the first finger is up, the next one is followed either way.
        Touch(SDL_EventType.SDL_EVENT_FINGER_DOWN, 3, OnButton);
        Touch(SDL_EventType.SDL_EVENT_FINGER_UP, 3, OnButton);
        _run.Runtime.RunFrame();
        // The count carries on from the first half: 0 + 1 with multi-touch off, 1 + 1 with it on.
        Assert.Equal(clicks + 1, _clicks);
    }

    [Fact]
    public void A_cancelled_touch_lets_go_without_clicking()
    {
        _run.Runtime.Input.MultiTouchEnabled = false;

        Touch(SDL_EventType.SDL_EVENT_FINGER_DOWN, 1, OnButton);
        _run.Runtime.RunFrame();
        // Proves that the press had landed, so that the missing click below is due to the
        // cancelling and not to a touch that missed.
        Assert.True(ButtonOf(_run.Runtime, "PlayButton").Pressed);
        Touch(SDL_EventType.SDL_EVENT_FINGER_CANCELED, 1, OnButton);
        _run.Runtime.RunFrame();

        Assert.Equal(0, _clicks);
        Assert.False(ButtonOf(_run.Runtime, "PlayButton").Pressed);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_is_one_click_and_touch_made_mouse_events_are_dropped()
    {
        // SDL marks the mouse events it makes out of touches with SDL_TOUCH_MOUSEID. Taking them
        // too would count one tap twice, once as a finger and once as a mouse. The right button's
        // press and release must do nothing either.
        Mouse(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN, OnButton, SDLButton.SDL_BUTTON_LEFT, SDL3.SDL_TOUCH_MOUSEID);
        Mouse(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP, OnButton, SDLButton.SDL_BUTTON_LEFT, SDL3.SDL_TOUCH_MOUSEID);
        Mouse(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN, OnButton, SDLButton.SDL_BUTTON_RIGHT, default);
        Mouse(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP, OnButton, SDLButton.SDL_BUTTON_RIGHT, default);
        _run.Runtime.RunFrame();
        Assert.Equal(0, _clicks);

        // Both events come before the frame runs, so the click must be kept although no frame sees
        // the button held.
        Mouse(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN, OnButton, SDLButton.SDL_BUTTON_LEFT, default);
        Mouse(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP, OnButton, SDLButton.SDL_BUTTON_LEFT, default);
        _run.Runtime.RunFrame();
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void Held_keys_do_not_repeat_but_arrows_do_and_keys_the_game_does_not_use_are_dropped()
    {
        var keys = new List<(Key, KeyModifiers)>();
        _run.Runtime.Input.KeyPressed += (key, modifiers) => keys.Add((key, modifiers));

        // Translate answers true for a key it passes on. F11 and Q are refused when repeated, the
        // left arrow is accepted, and F5 is refused even as a first press.
        Assert.True(KeyDown(SDL_Keycode.SDLK_F11, SDL_Keymod.SDL_KMOD_NONE, repeat: false));
        Assert.False(KeyDown(SDL_Keycode.SDLK_F11, SDL_Keymod.SDL_KMOD_NONE, repeat: true));
        Assert.False(KeyDown(SDL_Keycode.SDLK_F5, SDL_Keymod.SDL_KMOD_NONE, repeat: false));
        Assert.True(KeyDown(SDL_Keycode.SDLK_KP_ENTER, SDL_Keymod.SDL_KMOD_RALT | SDL_Keymod.SDL_KMOD_LSHIFT, repeat: false));
        Assert.True(KeyDown(SDL_Keycode.SDLK_Q, SDL_Keymod.SDL_KMOD_NONE, repeat: false));
        Assert.False(KeyDown(SDL_Keycode.SDLK_Q, SDL_Keymod.SDL_KMOD_NONE, repeat: true));
        Assert.True(KeyDown(SDL_Keycode.SDLK_7, SDL_Keymod.SDL_KMOD_NONE, repeat: false));
        Assert.True(KeyDown(SDL_Keycode.SDLK_LEFT, SDL_Keymod.SDL_KMOD_NONE, repeat: true));
        _run.Runtime.RunFrame();

        // Eight events leave five entries, in order. The keypad's Enter arrives as plain Enter,
        // and right Alt with left Shift as Alt and Shift, without their side.
        Assert.Equal([(Key.F11, KeyModifiers.None), (Key.Enter, KeyModifiers.Alt | KeyModifiers.Shift), (Key.Q, KeyModifiers.None), (Key.Digit7, KeyModifiers.None), (Key.Left, KeyModifiers.None)], keys);
    }

    /// <summary>
    /// SDL gives finger positions as fractions of the window, hence the divisions: the pixel (270,
    /// 480) becomes (0.5, 0.5).
    /// </summary>
    private void Touch(SDL_EventType type, ulong finger, Vector2 world)
    {
        var at = _run.Runtime.Input.Camera.WorldToScreen(new Vector3(world, 0));
        var e = new SDL_Event { type = (uint)type };
        e.tfinger.fingerID = (SDL_FingerID)finger;
        e.tfinger.x = at.X / WindowWidth;
        e.tfinger.y = at.Y / WindowHeight;
        // With multi-touch on, each finger event must be taken. With it off, either answer passes,
        // as a second finger may be ignored.
        Assert.True(_translator.Translate(e, _run.Runtime.Input, WindowWidth, WindowHeight) || !_run.Runtime.Input.MultiTouchEnabled);
    }

    /// <summary>
    /// Mouse positions are in window coordinates, not fractions. Translate's answer is not checked,
    /// as some of these events are meant to be dropped; the click count decides.
    /// </summary>
    private void Mouse(SDL_EventType type, Vector2 world, SDLButton button, SDL_MouseID which)
    {
        var at = _run.Runtime.Input.Camera.WorldToScreen(new Vector3(world, 0));
        var e = new SDL_Event { type = (uint)type };
        e.button.button = (byte)button;
        e.button.down = type == SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN;
        e.button.which = which;
        e.button.x = at.X;
        e.button.y = at.Y;
        _translator.Translate(e, _run.Runtime.Input, WindowWidth, WindowHeight);
    }

    /// <summary>
    /// Returns Translate's own answer, so a test can tell a key passed on from one dropped.
    /// </summary>
    private bool KeyDown(SDL_Keycode key, SDL_Keymod mod, bool repeat)
    {
        var e = new SDL_Event { type = (uint)SDL_EventType.SDL_EVENT_KEY_DOWN };
        e.key.key = key;
        e.key.mod = mod;
        e.key.down = true;
        e.key.repeat = repeat;
        return _translator.Translate(e, _run.Runtime.Input, WindowWidth, WindowHeight);
    }
}
