using SDL;
using static SDL.SDL3;

namespace DiceDelve.Tests.Access;

/// <summary>
/// A gamepad plugged in through SDL's virtual joystick API, in the process that runs the window:
/// SDL maps it as a standard pad, its buttons in SDL's own order, and reports it as any pad.
/// </summary>
internal sealed unsafe class VirtualPad : IDisposable
{
    private readonly SDL_JoystickID _id;
    private SDL_Joystick* _joystick;

    public VirtualPad()
    {
        SDL_INIT_INTERFACE(out SDL_VirtualJoystickDesc description);
        description.type = (ushort)SDL_JoystickType.SDL_JOYSTICK_TYPE_GAMEPAD;
        description.nbuttons = (ushort)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_COUNT;
        description.naxes = (ushort)SDL_GamepadAxis.SDL_GAMEPAD_AXIS_COUNT;
        _id = SDL_AttachVirtualJoystick(&description);
        Assert.True(_id != 0, $"No virtual pad: {SDL_GetError()}");
        _joystick = SDL_OpenJoystick(_id);
        Assert.True(_joystick is not null, $"The virtual pad does not open: {SDL_GetError()}");
    }

    public void Set(SDL_GamepadButton button, bool down) =>
        Assert.True(SDL_SetJoystickVirtualButton(_joystick, (int)button, down), SDL_GetError());

    public void Stick(SDL_GamepadAxis axis, short value) =>
        Assert.True(SDL_SetJoystickVirtualAxis(_joystick, (int)axis, value), SDL_GetError());

    /// <summary>Unplugs the pad.</summary>
    public void Dispose()
    {
        if (_joystick is null)
            return;
        SDL_CloseJoystick(_joystick);
        _joystick = null;
        SDL_DetachVirtualJoystick(_id);
    }
}
