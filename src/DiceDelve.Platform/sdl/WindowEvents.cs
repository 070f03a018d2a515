using DiceDelve.Platform.Hosting;
using SDL;
using static SDL.SDL3;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// Takes every pending SDL event of a frame: the window's own (close, resize, move, expose) are
/// handled here, input goes through the translator into the runtime's input queue.
/// </summary>
internal sealed class WindowEvents
{
    /// <summary>How long an idle (minimised, hidden) window waits for an event before running a frame anyway.</summary>
    private const int IdleWaitMilliseconds = 100;

    private readonly SdlEventTranslator _translator = new();
    private readonly WindowPlace _place;
    private readonly UiRuntime _runtime;

    public WindowEvents(WindowPlace place, UiRuntime runtime)
    {
        _place = place;
        _runtime = runtime;
    }

    /// <summary>The gamepads plugged in.</summary>
    public GamepadInput Pads => _translator.Pads;

    /// <summary>The player asked to close the window.</summary>
    public bool CloseAsked { get; private set; }

    /// <summary>The window was uncovered since the frame that last drew: what it showed is lost.</summary>
    public bool Exposed { get; set; }

    /// <summary>How many frames waited for an event before running.</summary>
    public long Waits { get; private set; }

    /// <summary>Handles every pending event; an idle window first waits a while for one.</summary>
    public unsafe void Pump(bool idle)
    {
        SDL_Event e;
        if (idle)
        {
            Waits++;
            if (SDL_WaitEventTimeout(&e, IdleWaitMilliseconds))
                Handle(e);
        }
        while (SDL_PollEvent(&e))
            Handle(e);
    }

    private void Handle(in SDL_Event e)
    {
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_QUIT:
            case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                CloseAsked = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESIZED:
            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
            case SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_SCALE_CHANGED:
            case SDL_EventType.SDL_EVENT_WINDOW_ENTER_FULLSCREEN:
            case SDL_EventType.SDL_EVENT_WINDOW_LEAVE_FULLSCREEN:
                _place.RefreshSize();
                _place.RememberWindowed();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MOVED:
                _place.RememberWindowed();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED:
                Exposed = true;
                break;
            default:
                _translator.Translate(e, _runtime.Input, _place.Width, _place.Height);
                break;
        }
    }
}
