using SDL;
using static SDL.SDL3;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// Where the window is and how large: its client size, the place it opens at, full screen or
/// not, and the plain window's bounds worth restoring next time.
/// </summary>
internal sealed unsafe class WindowPlace
{
    private readonly SDL_Window* _window;
    private readonly Action<int, int> _resized;

    /// <summary>Follows the window, telling that callback of each new client size.</summary>
    public WindowPlace(SDL_Window* window, Action<int, int> resized)
    {
        _window = window;
        _resized = resized;
    }

    /// <summary>Client size in window pixels, the unit of pointer positions.</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    public bool IsFullscreen => (SDL_GetWindowFlags(_window) & SDL_WindowFlags.SDL_WINDOW_FULLSCREEN) != 0;

    /// <summary>
    /// Where the window stood and how large it was when last seen as a plain window (not
    /// fullscreen, not minimised or maximised), in window pixels.
    /// </summary>
    public (int X, int Y, int Width, int Height) WindowedBounds { get; private set; }

    /// <summary>Where the window's client area is on the desktop, in window pixels.</summary>
    public (int X, int Y) Position
    {
        get
        {
            int x, y;
            SDL_GetWindowPosition(_window, &x, &y);
            return (x, y);
        }
    }

    /// <summary>Puts the hidden window at its place, when it has one, and full screen when the options ask, then shows it.</summary>
    public void Show(WindowOptions options, (int? X, int? Y) place)
    {
        if (place is ({ } x, { } y))
            SDL_SetWindowPosition(_window, x, y);
        if (options.Fullscreen)
            SDL_SetWindowFullscreen(_window, true);
        SDL_ShowWindow(_window);
        SDL_SyncWindow(_window);
        RefreshSize();
        RememberWindowed();
    }

    public void ToggleFullscreen()
    {
        SDL_SetWindowFullscreen(_window, !IsFullscreen);
        SDL_SyncWindow(_window);
        RefreshSize();
    }

    /// <summary>Reads the client size again, after the window was resized or its pixels changed.</summary>
    public void RefreshSize()
    {
        int width, height;
        if (!SDL_GetWindowSize(_window, &width, &height) || width <= 0 || height <= 0)
            return;
        Width = width;
        Height = height;
        _resized(width, height);
    }

    /// <summary>Notes the window's bounds, when it is a plain window.</summary>
    public void RememberWindowed()
    {
        var flags = SDL_GetWindowFlags(_window);
        if ((flags & (SDL_WindowFlags.SDL_WINDOW_FULLSCREEN | SDL_WindowFlags.SDL_WINDOW_MINIMIZED | SDL_WindowFlags.SDL_WINDOW_MAXIMIZED)) != 0)
            return;
        var (x, y) = Position;
        int width, height;
        if (SDL_GetWindowSize(_window, &width, &height) && width > 0 && height > 0)
            WindowedBounds = (x, y, width, height);
    }
}
