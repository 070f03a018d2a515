using DiceDelve.Platform.Input;
using SDL;
using static SDL.SDL3;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// Gamepads through SDL's gamepad API: each pad is opened when it is plugged in (or found at
/// start) and closed when it goes, and its buttons become the game's pad keys. The left stick
/// pushed past two thirds of its way is one step of the D-pad that way; it must come back under
/// a third before that way counts again, so a stick held over does not step on and on.
/// </summary>
internal sealed unsafe class GamepadInput
{
    private const short Push = 22000;
    private const short Rest = 11000;

    private readonly Dictionary<SDL_JoystickID, IntPtr> _pads = [];
    private readonly Dictionary<SDL_JoystickID, (int X, int Y)> _sticks = [];

    /// <summary>How many pads are open now.</summary>
    public int Count => _pads.Count;

    /// <summary>Handles a pad's event; false when the event is not a pad's.</summary>
    public bool Translate(in SDL_Event e, InputRouter input)
    {
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_GAMEPAD_ADDED:
                Open(e.gdevice.which);
                return true;
            case SDL_EventType.SDL_EVENT_GAMEPAD_REMOVED:
                Close(e.gdevice.which);
                return true;
            case SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_DOWN:
                var key = MapButton((SDL_GamepadButton)e.gbutton.button);
                if (key != Key.None)
                    input.Enqueue(new InputEvent(InputKind.KeyDown, default, key));
                return true;
            case SDL_EventType.SDL_EVENT_GAMEPAD_AXIS_MOTION:
                Stick(e.gaxis, input);
                return true;
            default:
                return false;
        }
    }

    public static Key MapButton(SDL_GamepadButton button) => button switch
    {
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_UP => Key.PadUp,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_DOWN => Key.PadDown,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT => Key.PadLeft,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_RIGHT => Key.PadRight,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH => Key.PadA,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_EAST => Key.PadB,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_WEST => Key.PadX,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_NORTH => Key.PadY,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_START => Key.PadStart,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_BACK => Key.PadBack,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_SHOULDER => Key.PadLeftShoulder,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_SHOULDER => Key.PadRightShoulder,
        _ => Key.None,
    };

    /// <summary>Closes every pad still open.</summary>
    public void CloseAll()
    {
        foreach (var pad in _pads.Values)
            SDL_CloseGamepad((SDL_Gamepad*)pad);
        _pads.Clear();
        _sticks.Clear();
    }

    private void Open(SDL_JoystickID id)
    {
        if (_pads.ContainsKey(id))
            return;
        var pad = SDL_OpenGamepad(id);
        if (pad is not null)
            _pads[id] = (IntPtr)pad;
    }

    private void Close(SDL_JoystickID id)
    {
        if (_pads.Remove(id, out var pad))
            SDL_CloseGamepad((SDL_Gamepad*)pad);
        _sticks.Remove(id);
    }

    private void Stick(in SDL_GamepadAxisEvent axis, InputRouter input)
    {
        var which = (SDL_GamepadAxis)axis.axis;
        if (which is not (SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX or SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY))
            return;
        var (x, y) = _sticks.GetValueOrDefault(axis.which);
        var horizontal = which == SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX;
        var was = horizontal ? x : y;
        var now = Way(axis.value, was);
        if (now != was && now != 0)
        {
            var key = horizontal ? (now > 0 ? Key.PadRight : Key.PadLeft) : (now > 0 ? Key.PadDown : Key.PadUp);
            input.Enqueue(new InputEvent(InputKind.KeyDown, default, key));
        }
        _sticks[axis.which] = horizontal ? (now, y) : (x, now);
    }

    /// <summary>Which way the stick points on one axis: past the push mark it turns, under the rest mark it comes back.</summary>
    private static int Way(short value, int was)
    {
        if (value >= Push)
            return 1;
        if (value <= -Push)
            return -1;
        return Math.Abs((int)value) < Rest ? 0 : was;
    }
}
