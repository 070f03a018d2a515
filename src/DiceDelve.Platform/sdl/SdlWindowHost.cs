using System.Diagnostics;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Ui;
using Microsoft.Extensions.Logging;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// The game's native window: opens it with SDL for a loaded <see cref="UiRuntime"/> and runs its
/// frames. A frame polls every pending SDL event into the runtime's input queue, runs the
/// runtime's frame, draws the display list and presents it. While the window is minimised or
/// hidden the loop waits on events instead of drawing. Everything runs on the thread that opened
/// the window.
/// </summary>
public sealed unsafe class SdlWindowHost : IDisposable
{
    /// <summary>How long an idle (minimised, hidden) window waits for an event before running a frame anyway.</summary>
    private static readonly int IdleWaitMilliseconds = 100;

    private static readonly SDL_WindowFlags IdleFlags =
        SDL_WindowFlags.SDL_WINDOW_MINIMIZED | SDL_WindowFlags.SDL_WINDOW_HIDDEN | SDL_WindowFlags.SDL_WINDOW_OCCLUDED;

    private readonly SdlEventTranslator _events = new();
    private readonly int _threadId = Environment.CurrentManagedThreadId;
    private readonly ulong _frameBudgetNanoseconds;
    private SDL_Window* _window;
    private SDL_Renderer* _renderer;
    private SdlRenderer? _drawing;
    private volatile bool _quit;
    private readonly bool _singleBuffered;
    private bool _exposed;
    private bool _wasIdle;
    private ulong _refreshNanoseconds;
    private (int X, int Y, int Width, int Height) _windowed;
    private (int? X, int? Y) _place;

    private SdlWindowHost(UiRuntime runtime, WindowOptions options, SDL_Window* window, SDL_Renderer* renderer, bool singleBuffered)
    {
        _singleBuffered = singleBuffered;
        Runtime = runtime;
        Options = options;
        _window = window;
        _renderer = renderer;
        _frameBudgetNanoseconds = options.MaxFrameRate > 0 ? 1_000_000_000UL / (ulong)options.MaxFrameRate : 0;
        RendererName = SDL_GetRendererName(renderer) ?? "unknown";
    }

    public UiRuntime Runtime { get; }

    public WindowOptions Options { get; }

    /// <summary>The SDL render driver in use, such as "opengl".</summary>
    public string RendererName { get; }

    /// <summary>The window is single-buffered and keeps the scene itself between frames.</summary>
    public bool SingleBuffered => _singleBuffered;

    public bool VSyncEnabled { get; private set; }

    /// <summary>Client size in window pixels, the unit of pointer positions.</summary>
    public int WindowWidth { get; private set; }

    public int WindowHeight { get; private set; }

    /// <summary>Minimised, hidden or covered: frames still run, but nothing is drawn and the loop waits on events.</summary>
    public bool IsIdle => (SDL_GetWindowFlags(_window) & IdleFlags) != 0;

    public bool IsFullscreen => (SDL_GetWindowFlags(_window) & SDL_WindowFlags.SDL_WINDOW_FULLSCREEN) != 0;

    /// <summary>
    /// Where the window stood and how large it was when last seen as a plain window (not
    /// fullscreen, not minimised or maximised), in window pixels: what is worth restoring next time.
    /// </summary>
    public (int X, int Y, int Width, int Height) WindowedBounds => _windowed;

    /// <summary>Time from the start of the process to the first frame presented; null before it.</summary>
    public TimeSpan? FirstFrameSinceProcessStart { get; private set; }

    public long FramesPresented { get; private set; }

    /// <summary>The last presented frame's work on this thread, from polling to drawing, without waiting for the display.</summary>
    public double LastFrameWorkSeconds { get; private set; }

    /// <summary>Window pixels per design pixel.</summary>
    public float OutputScale => Drawing.OutputScale;

    /// <summary>How many textures have been rasterised; a steady frame adds none.</summary>
    public int RasterisedCount => Drawing.RasterisedCount;

    /// <summary>The family name of the font that labels are drawn with.</summary>
    public string FontFamily => Drawing.Fonts.FamilyName;

    private SdlRenderer Drawing => _drawing ?? throw new ObjectDisposedException(nameof(SdlWindowHost));

    /// <summary>
    /// Opens the window and runs the loop until the player closes it. When there is no display,
    /// prints one line saying so to the error stream and returns 1; otherwise returns 0.
    /// </summary>
    public static int Run(WindowOptions options, Func<UiRuntime> buildRuntime, Action<UiRuntime>? everyFrame = null)
    {
        var runtime = buildRuntime();
        SdlWindowHost host;
        try
        {
            host = Open(runtime, options);
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        using (host)
            host.RunLoop(everyFrame);
        return 0;
    }

    /// <summary>
    /// Opens the window for a runtime whose screen is loaded, reading the screen's pictures on
    /// worker threads meanwhile. Throws <see cref="Layout.LayoutException"/> naming the file and
    /// line of a broken picture, before the window shows, and otherwise
    /// <see cref="WindowUnavailableException"/> when SDL has no display or no renderer.
    /// </summary>
    public static SdlWindowHost Open(UiRuntime runtime, WindowOptions? options = null)
    {
        options ??= new WindowOptions();
        var ahead = ShownPictures(runtime);
        if (options.IconPath is { } icon)
            ahead.Add(icon);
        using var pictures = new PictureLoader(runtime.Screen.Pictures.All.Select(p => p.Path), ahead, PictureLoader.DefaultWorkers);
        var layout = runtime.Screen.Layout;
        var designWidth = (int)MathF.Round(layout.DesignWidth);
        var designHeight = (int)MathF.Round(layout.DesignHeight);

        // Touches are turned into pointer events here, so SDL must not also turn them into mouse events.
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
        SDL_SetHint(SDL_HINT_MOUSE_TOUCH_EVENTS, "0");
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
            throw Unavailable(ErrorOr("SDL video cannot start"), pictures);

        var (initialWidth, initialHeight) = InitialSize(options, designWidth, designHeight);
        var (x, y, width, height) = WindowFit.Fit(options.X, options.Y, initialWidth, initialHeight, UsableAreas(), PrimaryArea());
        // A single-buffered window keeps its pixels from frame to frame, so a frame drawn by the
        // processor touches only what changed instead of copying the whole scene. Who draws is
        // known only once a context exists: a wrong first guess costs a second window.
        var wantSingle = options.SingleBuffer ?? GlDriver.LikelyOnProcessor();
        CreateWindowAndRenderer(options, width, height, wantSingle, pictures, out var window, out var renderer);
        if (options.SingleBuffer is null && SDL_GetRendererName(renderer) == "opengl" && GlDriver.IsSoftware(GlDriver.RendererName()) != wantSingle)
        {
            SDL_DestroyRenderer(renderer);
            SDL_DestroyWindow(window);
            CreateWindowAndRenderer(options, width, height, !wantSingle, pictures, out window, out renderer);
        }
        var singleBuffered = IsSingleBuffered(renderer);

        var host = new SdlWindowHost(runtime, options, window, renderer, singleBuffered) { _place = (x, y) };
        try
        {
            host.Prepare(pictures);
        }
        catch
        {
            host.Dispose();
            throw;
        }
        return host;
    }

    /// <summary>Creates the hidden window and its renderer, the configured one first; throws when there is neither.</summary>
    private static void CreateWindowAndRenderer(WindowOptions options, int width, int height, bool singleBuffer, PictureLoader pictures, out SDL_Window* window, out SDL_Renderer* renderer)
    {
        var flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY | SDL_WindowFlags.SDL_WINDOW_HIDDEN;
        if (singleBuffer)
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 0);
        window = SDL_CreateWindow(options.Title, width, height, flags);
        if (window is null)
        {
            var reason = ErrorOr("no window can be created");
            SDL_Quit();
            throw Unavailable(reason, pictures);
        }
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

    /// <summary>The files of the pictures that the screen's images show now: those the first frame draws.</summary>
    private static List<string> ShownPictures(UiRuntime runtime)
    {
        var display = runtime.Display;
        display.Refresh();
        var paths = new List<string>();
        for (var i = 0; i < display.Count; i++)
        {
            foreach (var component in display[i].Element.Components)
            {
                if (component is Image { Picture: { } picture })
                    paths.Add(picture.Path);
            }
        }
        return paths;
    }

    /// <summary>
    /// A window that cannot open, unless a picture is broken: that is the fault to mend first,
    /// and it is named on a machine without a display too.
    /// </summary>
    private static WindowUnavailableException Unavailable(string reason, PictureLoader pictures)
    {
        pictures.Wait();
        return new WindowUnavailableException(reason);
    }

    private void Prepare(PictureLoader reading)
    {
        // A broken picture stops the game before the window shows, with its file and line, not in the middle of a game.
        var pictures = reading.Finish();
        if (Options.IconPath is { } iconPath)
            SetIcon(iconPath, pictures);
        _drawing = new SdlRenderer(_renderer, Runtime, Options.FontPath, pictures, _singleBuffered);
        // A single-buffered window has no swap for vsync to hold; the clock paces it instead.
        if (Options.VSync && !_singleBuffered)
        {
            VSyncEnabled = SDL_SetRenderVSync(_renderer, 1);
            if (!VSyncEnabled)
                Runtime.Log.LogInformation("Vsync is not available ({Error}); frames are paced by the clock.", SDL_GetError());
        }
        if (_place is ({ } x, { } y))
            SDL_SetWindowPosition(_window, x, y);
        if (Options.Fullscreen)
            SDL_SetWindowFullscreen(_window, true);
        SDL_ShowWindow(_window);
        SDL_SyncWindow(_window);
        RefreshWindowSize();
        RememberWindowed();
        _refreshNanoseconds = RefreshPeriod(_window);
    }

    /// <summary>How long the window's display shows a frame; a 60 Hz display's when it does not say.</summary>
    private static ulong RefreshPeriod(SDL_Window* window)
    {
        var mode = SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(window));
        var rate = mode is not null && mode->refresh_rate > 0 ? mode->refresh_rate : 60;
        return (ulong)(1e9 / rate);
    }

    /// <summary>
    /// Runs frames until the window is closed or <see cref="RequestClose"/> is called. Moves and
    /// resizes still queued at the end are taken in, so that <see cref="WindowedBounds"/> is the last word.
    /// </summary>
    public void RunLoop(Action<UiRuntime>? everyFrame = null)
    {
        while (RunFrame(everyFrame))
        {
        }
        SDL_PumpEvents();
        RememberWindowed();
    }

    /// <summary>
    /// Runs one frame: events, the runtime's frame, then the callback, then drawing and
    /// presenting. Returns false once the window is to close.
    /// </summary>
    public bool RunFrame(Action<UiRuntime>? everyFrame = null)
    {
        CheckThread();
        if (_quit)
            return false;
        var start = SDL_GetTicksNS();
        var idle = IsIdle;
        PumpEvents(idle);
        if (_quit)
            return false;
        Runtime.RunFrame();
        everyFrame?.Invoke(Runtime);
        var presented = false;
        if (!idle && !_quit)
        {
            // What a window that was hidden or covered shows is lost: it is shown again in full.
            var lost = _exposed || _wasIdle;
            if (lost)
                Drawing.ShowLost();
            presented = lost || Drawing.Draw();
            _exposed = false;
            LastFrameWorkSeconds = (SDL_GetTicksNS() - start) / 1e9;
        }
        if (presented)
        {
            SDL_RenderPresent(_renderer);
            FramesPresented++;
            if (FirstFrameSinceProcessStart is null)
                FirstFrameSinceProcessStart = SinceProcessStart();
        }
        _wasIdle = idle;
        Pace(start, presented);
        return !_quit;
    }

    /// <summary>Ends the loop: the current frame is not drawn and no other frame runs. Any thread may ask.</summary>
    public void RequestClose() => _quit = true;

    /// <summary>Switches between a window and the desktop's full screen.</summary>
    public void ToggleFullscreen()
    {
        CheckThread();
        SDL_SetWindowFullscreen(_window, !IsFullscreen);
        SDL_SyncWindow(_window);
        RefreshWindowSize();
    }

    /// <summary>Where the window's client area is on the desktop, in window pixels.</summary>
    public (int X, int Y) WindowPosition
    {
        get
        {
            int x, y;
            SDL_GetWindowPosition(_window, &x, &y);
            return (x, y);
        }
    }

    /// <summary>Draws the current state of the screen and reads it back, letterbox included; the caller disposes it.</summary>
    public SKBitmap CaptureFrame()
    {
        CheckThread();
        Drawing.Show();
        return FrameCapture.Read(_renderer);
    }

    /// <summary>Draws the whole screen again at the next frame, not only what changed.</summary>
    public void InvalidateAll() => Drawing.InvalidateAll();

    /// <summary>How many elements were drawn so far; a frame where nothing changed draws none.</summary>
    public long ElementsDrawn => Drawing.ElementsDrawn;

    /// <summary>Draws the current state of the screen into a PNG file.</summary>
    public void SaveFrame(string path)
    {
        using var bitmap = CaptureFrame();
        FrameCapture.SavePng(bitmap, path);
    }

    public void Dispose()
    {
        if (_window is null)
            return;
        _drawing?.Dispose();
        _drawing = null;
        if (_renderer is not null)
            SDL_DestroyRenderer(_renderer);
        SDL_DestroyWindow(_window);
        _renderer = null;
        _window = null;
        SDL_Quit();
    }

    private void PumpEvents(bool idle)
    {
        SDL_Event e;
        if (idle && SDL_WaitEventTimeout(&e, IdleWaitMilliseconds))
            Handle(e);
        while (SDL_PollEvent(&e))
            Handle(e);
    }

    private void Handle(in SDL_Event e)
    {
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_QUIT:
            case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                _quit = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESIZED:
            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
            case SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_SCALE_CHANGED:
            case SDL_EventType.SDL_EVENT_WINDOW_ENTER_FULLSCREEN:
            case SDL_EventType.SDL_EVENT_WINDOW_LEAVE_FULLSCREEN:
                RefreshWindowSize();
                RememberWindowed();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MOVED:
                RememberWindowed();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED:
                _exposed = true;
                break;
            default:
                _events.Translate(e, Runtime.Input, WindowWidth, WindowHeight);
                break;
        }
    }

    private void RefreshWindowSize()
    {
        int width, height;
        if (!SDL_GetWindowSize(_window, &width, &height) || width <= 0 || height <= 0)
            return;
        WindowWidth = width;
        WindowHeight = height;
        Runtime.Input.Camera.SetWindow(width, height);
        _drawing?.UpdateOutputScale();
    }

    private void RememberWindowed()
    {
        var flags = SDL_GetWindowFlags(_window);
        if ((flags & (SDL_WindowFlags.SDL_WINDOW_FULLSCREEN | SDL_WindowFlags.SDL_WINDOW_MINIMIZED | SDL_WindowFlags.SDL_WINDOW_MAXIMIZED)) != 0)
            return;
        var (x, y) = WindowPosition;
        int width, height;
        if (SDL_GetWindowSize(_window, &width, &height) && width > 0 && height > 0)
            _windowed = (x, y, width, height);
    }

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

    /// <summary>
    /// Holds the loop to the frame-rate cap, and, when frames are to follow the display, to the
    /// display's rate whenever no vsync held the frame: none was presented, or vsync is not to be had.
    /// </summary>
    private void Pace(ulong frameStart, bool presented)
    {
        var budget = _frameBudgetNanoseconds;
        if (Options.VSync && (!presented || !VSyncEnabled))
            budget = Math.Max(budget, _refreshNanoseconds);
        if (budget == 0)
            return;
        var elapsed = SDL_GetTicksNS() - frameStart;
        if (elapsed < budget)
            SDL_DelayPrecise(budget - elapsed);
    }

    /// <summary>Draws the window's icon from the pictures read ahead when it is one of them, else from its file.</summary>
    private void SetIcon(string path, Dictionary<string, PictureRead> pictures)
    {
        var readAhead = pictures.TryGetValue(Path.GetFullPath(path), out var read);
        if (!readAhead)
            read = new PictureRead(PictureRasterizer.TryLoad(path, out var error), error);
        if (read.Recording is not { } picture)
        {
            Runtime.Log.LogWarning("The window icon {Path} cannot be drawn: {Error}", path, read.Error);
            return;
        }
        using var bitmap = PictureRasterizer.RasterizeSquare(picture, 64, SKAlphaType.Unpremul);
        // A picture read ahead belongs to the renderer, which may draw it too.
        if (!readAhead)
            picture.Dispose();
        var surface = SDL_CreateSurfaceFrom(bitmap.Width, bitmap.Height, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, bitmap.GetPixels(), bitmap.RowBytes);
        if (surface is null)
            return;
        SDL_SetWindowIcon(_window, surface);
        SDL_DestroySurface(surface);
    }

    private void CheckThread()
    {
        if (Environment.CurrentManagedThreadId != _threadId)
            throw new InvalidOperationException("The window is driven only from the thread that opened it.");
        if (_window is null)
            throw new ObjectDisposedException(nameof(SdlWindowHost));
    }

    /// <summary>Half the design's size by default, smaller when the display's free area is smaller.</summary>
    private static (int Width, int Height) InitialSize(WindowOptions options, int designWidth, int designHeight)
    {
        if (options.Width is { } w && options.Height is { } h)
            return (Math.Max(1, w), Math.Max(1, h));
        var scale = 0.5f;
        SDL_Rect usable;
        var display = SDL_GetPrimaryDisplay();
        if (display != 0 && SDL_GetDisplayUsableBounds(display, &usable) && usable.w > 0 && usable.h > 0)
            scale = MathF.Min(scale, 0.9f * MathF.Min(usable.w / (float)designWidth, usable.h / (float)designHeight));
        var width = options.Width ?? (int)MathF.Round(designWidth * scale);
        var height = options.Height ?? (int)MathF.Round(designHeight * scale);
        return (Math.Max(1, width), Math.Max(1, height));
    }

    private static TimeSpan SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return DateTime.Now - process.StartTime;
    }

    private static string ErrorOr(string fallback)
    {
        var error = SDL_GetError();
        return string.IsNullOrWhiteSpace(error) ? fallback : error;
    }
}
