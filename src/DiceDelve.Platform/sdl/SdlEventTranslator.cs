using System.Numerics;
using DiceDelve.Platform.Input;
using SDL;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// Turns SDL's input events into the game's queued input events, in the order they came, with
/// pointer positions in window pixels. The left mouse button and touches are the pointer; with
/// multi-touch off, only the first finger down is followed until it lifts. Gamepad buttons come as keys of their own.
/// </summary>
public sealed class SdlEventTranslator
{
    /// <summary>Where the pointer goes when it leaves the window, so nothing stays lit under it.</summary>
    private static readonly Vector2 Away = new(-100_000, -100_000);

    private SDL_FingerID? _finger;
    private bool _mouseHeld;

    /// <summary>The gamepads plugged in, whose buttons and left stick are keys of their own.</summary>
    internal GamepadInput Pads { get; } = new();

    /// <summary>Queues the game's event for an SDL event; false when the event is not input.</summary>
    public bool Translate(in SDL_Event e, InputRouter input, float windowWidth, float windowHeight)
    {
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                if (e.motion.which == SDL3.SDL_TOUCH_MOUSEID)
                    return false;
                input.Enqueue(new InputEvent(InputKind.PointerMove, new Vector2(e.motion.x, e.motion.y)));
                return true;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN:
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                if (e.button.which == SDL3.SDL_TOUCH_MOUSEID || e.button.Button != SDLButton.SDL_BUTTON_LEFT)
                    return false;
                _mouseHeld = e.button.down;
                input.Enqueue(new InputEvent(e.button.down ? InputKind.PointerDown : InputKind.PointerUp, new Vector2(e.button.x, e.button.y)));
                return true;
            case SDL_EventType.SDL_EVENT_WINDOW_MOUSE_LEAVE:
                if (_mouseHeld)
                    return false;
                input.Enqueue(new InputEvent(InputKind.PointerMove, Away));
                return true;
            case SDL_EventType.SDL_EVENT_FINGER_DOWN:
            case SDL_EventType.SDL_EVENT_FINGER_MOTION:
            case SDL_EventType.SDL_EVENT_FINGER_UP:
            case SDL_EventType.SDL_EVENT_FINGER_CANCELED:
                return Finger(e, input, windowWidth, windowHeight);
            case SDL_EventType.SDL_EVENT_KEY_DOWN:
                var key = MapKey(e.key.key);
                // A held arrow or Tab goes on moving the focus; any other key acts once.
                if (key == Key.None || (e.key.repeat && key is not (Key.Up or Key.Down or Key.Left or Key.Right or Key.Tab)))
                    return false;
                input.Enqueue(new InputEvent(InputKind.KeyDown, default, key, MapModifiers(e.key.mod)));
                return true;
            default:
                return Pads.Translate(e, input);
        }
    }

    private bool Finger(in SDL_Event e, InputRouter input, float windowWidth, float windowHeight)
    {
        var finger = e.tfinger.fingerID;
        var type = e.Type;
        if (!input.MultiTouchEnabled)
        {
            if (type == SDL_EventType.SDL_EVENT_FINGER_DOWN)
            {
                if (_finger is not null)
                    return false;
                _finger = finger;
            }
            else if (_finger != finger)
            {
                return false;
            }
            if (type is SDL_EventType.SDL_EVENT_FINGER_UP or SDL_EventType.SDL_EVENT_FINGER_CANCELED)
                _finger = null;
        }
        // Touch positions come normalised to the window.
        var at = new Vector2(e.tfinger.x * windowWidth, e.tfinger.y * windowHeight);
        var kind = type switch
        {
            SDL_EventType.SDL_EVENT_FINGER_DOWN => InputKind.PointerDown,
            SDL_EventType.SDL_EVENT_FINGER_MOTION => InputKind.PointerMove,
            _ => InputKind.PointerUp,
        };
        // A cancelled touch must not click: it lets go away from everything.
        if (type == SDL_EventType.SDL_EVENT_FINGER_CANCELED)
            at = Away;
        input.Enqueue(new InputEvent(kind, at));
        return true;
    }

    public static Key MapKey(SDL_Keycode key) => key switch
    {
        SDL_Keycode.SDLK_SPACE => Key.Space,
        SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER => Key.Enter,
        SDL_Keycode.SDLK_ESCAPE => Key.Escape,
        SDL_Keycode.SDLK_KP_1 => Key.Digit1,
        SDL_Keycode.SDLK_KP_2 => Key.Digit2,
        SDL_Keycode.SDLK_KP_3 => Key.Digit3,
        SDL_Keycode.SDLK_F11 => Key.F11,
        SDL_Keycode.SDLK_UP => Key.Up,
        SDL_Keycode.SDLK_DOWN => Key.Down,
        SDL_Keycode.SDLK_LEFT => Key.Left,
        SDL_Keycode.SDLK_RIGHT => Key.Right,
        SDL_Keycode.SDLK_TAB => Key.Tab,
        SDL_Keycode.SDLK_BACKSPACE => Key.Backspace,
        >= SDL_Keycode.SDLK_0 and <= SDL_Keycode.SDLK_9 => Key.Digit0 + (int)(key - SDL_Keycode.SDLK_0),
        >= SDL_Keycode.SDLK_A and <= SDL_Keycode.SDLK_Z => Key.A + (int)(key - SDL_Keycode.SDLK_A),
        _ => Key.None,
    };

    public static KeyModifiers MapModifiers(SDL_Keymod mod)
    {
        var modifiers = KeyModifiers.None;
        if ((mod & SDL_Keymod.SDL_KMOD_ALT) != 0)
            modifiers |= KeyModifiers.Alt;
        if ((mod & SDL_Keymod.SDL_KMOD_SHIFT) != 0)
            modifiers |= KeyModifiers.Shift;
        if ((mod & SDL_Keymod.SDL_KMOD_CTRL) != 0)
            modifiers |= KeyModifiers.Control;
        return modifiers;
    }
}
