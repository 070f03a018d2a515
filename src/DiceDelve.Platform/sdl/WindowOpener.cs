using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// Starts SDL's video and creates the game's window, hidden, with what draws it: SDL's renderer
/// (the configured render driver first, the system's default after it), or the window's own
/// pixels where the processor draws. Asks the OpenGL driver who draws, to pick the path and,
/// on the GPU path, between a double-buffered window and a single-buffered one.
/// </summary>
internal static unsafe class WindowOpener
{
    /// <summary>Whether SDL reads the X server's input through the XInput2 extension; the bindings name no constant for it.</summary>
    private const string X11InputExtensionHint = "SDL_VIDEO_X11_XINPUT2";

    /// <summary>
    /// Opens the window at its first size, fitted to a display, with the place it is to take
    /// (null lets the system centre it); throws <see cref="WindowUnavailableException"/> when SDL
    /// has no display or no renderer, unless one of the pictures read meanwhile is broken: that is
    /// the fault to mend first, and it is named on a machine without a display too. The renderer
    /// is null on the processor path, where the surface's pixel order is given.
    /// </summary>
    public static void Open(WindowOptions options, int designWidth, int designHeight, PictureLoader pictures, out SDL_Window* window, out SDL_Renderer* renderer, out bool singleBuffered, out SKColorType surfaceOrder, out (int? X, int? Y) place)
    {
        // Touches are turned into pointer events here, so SDL must not also turn them into mouse events.
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
        SDL_SetHint(SDL_HINT_MOUSE_TOUCH_EVENTS, "0");
        // Under an X11 window manager, SDL's XInput2 path reports each press and release twice, so
        // one click bought twice and a switch clicked once did not change. The core events alone
        // give each click once.
        SDL_SetHint(X11InputExtensionHint, "0");
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
            throw Unavailable(ErrorOr("SDL video cannot start"), pictures);

        var primary = PrimaryArea();
        var (initialWidth, initialHeight) = options.Width is { } w && options.Height is { } h
            ? (Math.Max(1, w), Math.Max(1, h))
            : WindowFit.FirstSize(designWidth, designHeight, primary);
        var (x, y, width, height) = WindowFit.Fit(options.X, options.Y, initialWidth, initialHeight, UsableAreas(), primary);
        place = (x, y);
        singleBuffered = false;
        renderer = null;
        surfaceOrder = default;
        // Without a graphics card in reach, OpenGL is not even started: its processor rasteriser
        // alone takes tens of megabytes and draws slower than Skia does.
        var onProcessor = options.Drawing == DrawingPath.Cpu || (options.Drawing is null && GlDriver.LikelyOnProcessor());
        if (onProcessor && TryOpenSurface(options, width, height, pictures, out window, out surfaceOrder))
            return;
        // A single-buffered window keeps its pixels from frame to frame, so a frame drawn by the
        // processor touches only what changed instead of copying the whole scene. Who draws is
        // known only once a context exists: a wrong first guess costs a second window.
        var wantSingle = options.SingleBuffer ?? GlDriver.LikelyOnProcessor();
        CreateWindowAndRenderer(options, width, height, wantSingle, pictures, out window, out renderer);
        var software = SDL_GetRendererName(renderer) == "opengl" && GlDriver.IsSoftware(GlDriver.RendererName());
        if (options.Drawing is null && software)
        {
            SDL_DestroyRenderer(renderer);
            SDL_DestroyWindow(window);
            renderer = null;
            if (TryOpenSurface(options, width, height, pictures, out window, out surfaceOrder))
                return;
            CreateWindowAndRenderer(options, width, height, wantSingle, pictures, out window, out renderer);
        }
        if (options.SingleBuffer is null && software != wantSingle)
        {
            SDL_DestroyRenderer(renderer);
            SDL_DestroyWindow(window);
            CreateWindowAndRenderer(options, width, height, !wantSingle, pictures, out window, out renderer);
        }
        singleBuffered = IsSingleBuffered(renderer);
    }

    /// <summary>
    /// Creates the hidden window to be drawn through its own surface; false, with no window left
    /// behind, when the surface cannot be had or Skia cannot draw in its pixel order.
    /// </summary>
    private static bool TryOpenSurface(WindowOptions options, int width, int height, PictureLoader pictures, out SDL_Window* window, out SKColorType order)
    {
        order = default;
        // Else SDL shows the surface through an OpenGL texture on X11, which is the cost avoided.
        SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0");
        window = CreateWindow(options, width, height, pictures);
        var surface = SDL_GetWindowSurface(window);
        if (surface is not null && SurfaceTarget.OrderOf(surface->format) is { } known)
        {
            order = known;
            return true;
        }
        SDL_DestroyWindow(window);
        window = null;
        SDL_ResetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION);
        return false;
    }

    private static SDL_Window* CreateWindow(WindowOptions options, int width, int height, PictureLoader pictures)
    {
        var flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY | SDL_WindowFlags.SDL_WINDOW_HIDDEN;
        var window = SDL_CreateWindow(options.Title, width, height, flags);
        if (window is not null)
            return window;
        var reason = ErrorOr("no window can be created");
        SDL_Quit();
        throw Unavailable(reason, pictures);
    }

    /// <summary>Creates the hidden window and its renderer, the configured one first; throws when there is neither.</summary>
    private static void CreateWindowAndRenderer(WindowOptions options, int width, int height, bool singleBuffer, PictureLoader pictures, out SDL_Window* window, out SDL_Renderer* renderer)
    {
        if (singleBuffer)
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 0);
        window = CreateWindow(options, width, height, pictures);
        renderer = null;
        if (!string.IsNullOrEmpty(options.RendererName))
            renderer = SDL_CreateRenderer(window, options.RendererName);
        if (renderer is null)
            renderer = SDL_CreateRenderer(window, (byte*)null);
        SDL_GL_ResetAttributes();
        if (renderer is null)
        {
            var reason = ErrorOr("no renderer can be created");
            SDL_DestroyWindow(window);
            SDL_Quit();
            throw Unavailable(reason, pictures);
        }
    }

    private static bool IsSingleBuffered(SDL_Renderer* renderer)
    {
        int doubleBuffered;
        return SDL_GetRendererName(renderer) == "opengl" && SDL_GL_GetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, &doubleBuffered) && doubleBuffered == 0;
    }

    /// <summary>Half the design's size by default, smaller when the display's free area is smaller.</summary>

    /// <summary>The usable area of every display: the desktop less task bars and docks.</summary>
    private static List<ScreenArea> UsableAreas()
    {
        var areas = new List<ScreenArea>();
        int count;
        var displays = SDL_GetDisplays(&count);
        if (displays is null)
            return areas;
        for (var i = 0; i < count; i++)
        {
            SDL_Rect usable;
            if (SDL_GetDisplayUsableBounds(displays[i], &usable))
                areas.Add(new ScreenArea(usable.x, usable.y, usable.w, usable.h));
        }
        SDL_free(displays);
        return areas;
    }

    private static ScreenArea? PrimaryArea()
    {
        SDL_Rect usable;
        var display = SDL_GetPrimaryDisplay();
        return display != 0 && SDL_GetDisplayUsableBounds(display, &usable) ? new ScreenArea(usable.x, usable.y, usable.w, usable.h) : null;
    }

    private static WindowUnavailableException Unavailable(string reason, PictureLoader pictures)
    {
        pictures.Wait();
        return new WindowUnavailableException(reason);
    }

    private static string ErrorOr(string fallback)
    {
        var error = SDL_GetError();
        return string.IsNullOrWhiteSpace(error) ? fallback : error;
    }
}
