using DiceDelve.Platform.Hosting;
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
    private const SDL_WindowFlags IdleFlags =
        SDL_WindowFlags.SDL_WINDOW_MINIMIZED | SDL_WindowFlags.SDL_WINDOW_HIDDEN | SDL_WindowFlags.SDL_WINDOW_OCCLUDED;

    private readonly int _threadId = Environment.CurrentManagedThreadId;
    private readonly FramePacer _pacer;
    private readonly FrameMetrics _metrics = new();
    private readonly WindowPlace _place;
    private readonly WindowEvents _events;
    private readonly SKColorType _surfaceOrder;
    private SDL_Window* _window;
    private SDL_Renderer* _renderer;
    private SdlRenderer? _drawing;
    private volatile bool _quit;
    private bool _wasIdle;

    private SdlWindowHost(UiRuntime runtime, WindowOptions options, SDL_Window* window, SDL_Renderer* renderer, bool singleBuffered, SKColorType surfaceOrder)
    {
        SingleBuffered = singleBuffered;
        _surfaceOrder = surfaceOrder;
        Runtime = runtime;
        Options = options;
        _window = window;
        _renderer = renderer;
        _pacer = new FramePacer(options);
        _place = new WindowPlace(window, Resized);
        _events = new WindowEvents(_place, runtime);
        Path = renderer is null ? DrawingPath.Cpu : DrawingPath.Gpu;
        RendererName = renderer is null ? "surface" : SDL_GetRendererName(renderer) ?? "unknown";
    }

    public UiRuntime Runtime { get; }

    public WindowOptions Options { get; }

    /// <summary>The SDL render driver in use, such as "opengl"; "surface" on the processor path.</summary>
    public string RendererName { get; }

    /// <summary>How the window is drawn: by SDL's renderer, or by Skia into its own pixels.</summary>
    public DrawingPath Path { get; }

    /// <summary>The window is single-buffered and keeps the scene itself between frames.</summary>
    public bool SingleBuffered { get; }

    public bool VSyncEnabled => _pacer.VSyncEnabled;

    /// <summary>Client size in window pixels, the unit of pointer positions.</summary>
    public int WindowWidth => _place.Width;

    public int WindowHeight => _place.Height;

    /// <summary>Minimised, hidden or covered: frames still run, but nothing is drawn and the loop waits on events.</summary>
    public bool IsIdle => (SDL_GetWindowFlags(_window) & IdleFlags) != 0;

    public bool IsFullscreen => _place.IsFullscreen;

    /// <summary>
    /// Where the window stood and how large it was when last seen as a plain window (not
    /// fullscreen, not minimised or maximised), in window pixels: what is worth restoring next time.
    /// </summary>
    public (int X, int Y, int Width, int Height) WindowedBounds => _place.WindowedBounds;

    /// <summary>Time from the start of the process to the first frame presented; null before it.</summary>
    public TimeSpan? FirstFrameSinceProcessStart => _metrics.FirstFrameSinceProcessStart;

    public long FramesPresented => _metrics.FramesPresented;

    /// <summary>How many frames waited on events instead of drawing, as a hidden window's do.</summary>
    internal long EventWaits => _events.Waits;

    /// <summary>How many gamepads are open: plugged in now.</summary>
    public int GamepadCount => _events.Pads.Count;

    /// <summary>The last drawn frame's work on this thread, from polling to drawing, without waiting for the display.</summary>
    public double LastFrameWorkSeconds => _metrics.LastFrameWorkSeconds;

    /// <summary>Window pixels per design pixel.</summary>
    public float OutputScale => Drawing.OutputScale;

    /// <summary>How many textures have been rasterised; a steady frame adds none.</summary>
    public int RasterisedCount => Drawing.RasterisedCount;

    /// <summary>How many elements were drawn so far; a frame where nothing changed draws none.</summary>
    public long ElementsDrawn => Drawing.ElementsDrawn;

    /// <summary>The family name of the font that labels are drawn with.</summary>
    public string FontFamily => Drawing.Fonts.FamilyName;

    /// <summary>The renderer's textures, for tests that follow what it keeps.</summary>
    internal TextureStore Textures => Drawing.Textures;

    private SdlRenderer Drawing => _drawing ?? throw new ObjectDisposedException(nameof(SdlWindowHost));

    /// <summary>
    /// Opens the window for a runtime whose screen is loaded, reading the screen's pictures on
    /// worker threads meanwhile. Throws <see cref="Layout.LayoutException"/> naming the file and
    /// line of a broken picture, before the window shows, and otherwise
    /// <see cref="WindowUnavailableException"/> when SDL has no display or no renderer.
    /// </summary>
    public static SdlWindowHost Open(UiRuntime runtime, WindowOptions options)
    {
        var ahead = ShownPictures(runtime);
        if (options.IconPath is { } icon)
            ahead.Add(icon);
        using var pictures = new PictureLoader(runtime.Screen.Pictures.All.Select(p => p.Path), ahead, PictureLoader.DefaultWorkers);
        var layout = runtime.Screen.Layout;
        WindowOpener.Open(options, (int)MathF.Round(layout.DesignWidth), (int)MathF.Round(layout.DesignHeight), pictures, out var window, out var renderer, out var singleBuffered, out var surfaceOrder, out var place);
        var host = new SdlWindowHost(runtime, options, window, renderer, singleBuffered, surfaceOrder);
        try
        {
            host.Prepare(pictures, place);
        }
        catch
        {
            host.Dispose();
            throw;
        }
        return host;
    }

    /// <summary>The files of the pictures that the screen shows now: those the first frame draws.</summary>
    private static List<string> ShownPictures(UiRuntime runtime)
    {
        var display = runtime.Display;
        display.Refresh();
        var paths = new List<string>();
        for (var i = 0; i < display.Count; i++)
        {
            foreach (var visual in display[i].Element.Visuals)
            {
                if (visual.Look.Picture is { } picture)
                    paths.Add(picture.Path);
            }
        }
        return paths;
    }

    private void Prepare(PictureLoader reading, (int? X, int? Y) place)
    {
        // A broken picture stops the game before the window shows, with its file and line, not in the middle of a game.
        var pictures = reading.Finish();
        if (Options.IconPath is { } iconPath)
            WindowIcon.Set(_window, iconPath, pictures, Runtime.Log);
        _drawing = new SdlRenderer(MakeTarget, Runtime, Options.FontPath, pictures);
        if (_renderer is not null)
            _pacer.EnableVSync(_renderer, SingleBuffered, Runtime.Log);
        // Pads plugged in already are announced as plugged in once the subsystem starts; without one the game plays on.
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD))
            Runtime.Log.LogInformation("Gamepads cannot be used ({Reason}); the keyboard and the mouse still play.", SDL_GetError());
        _place.Show(Options, place);
        _pacer.FollowDisplay(_window);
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
        _place.RememberWindowed();
    }

    /// <summary>
    /// Runs one frame: events, the runtime's frame, then the callback, then drawing and
    /// presenting. Returns false once the window is to close.
    /// </summary>
    public bool RunFrame(Action<UiRuntime>? everyFrame = null)
    {
        CheckThread();
        if (Closing)
            return false;
        var start = SDL_GetTicksNS();
        var idle = IsIdle;
        _events.Pump(idle);
        if (Closing)
            return false;
        Runtime.RunFrame();
        everyFrame?.Invoke(Runtime);
        FollowScreen();
        var presented = false;
        if (!idle && !Closing)
        {
            // What a window that was hidden or covered shows is lost: it is shown again in full.
            var lost = _events.Exposed || _wasIdle;
            if (lost)
                Drawing.ShowLost();
            presented = lost || Drawing.Draw();
            _events.Exposed = false;
            _metrics.Worked(start, SDL_GetTicksNS());
        }
        if (presented)
        {
            Drawing.Present();
            _metrics.Presented();
        }
        _wasIdle = idle;
        _pacer.Pace(start, presented);
        return !Closing;
    }

    /// <summary>Ends the loop: the current frame is not drawn and no other frame runs. Any thread may ask.</summary>
    public void RequestClose() => _quit = true;

    /// <summary>Switches between a window and the desktop's full screen.</summary>
    public void ToggleFullscreen()
    {
        CheckThread();
        _place.ToggleFullscreen();
    }

    /// <summary>Draws the current state of the screen and reads it back, letterbox included; the caller disposes it.</summary>
    public SKBitmap CaptureFrame()
    {
        CheckThread();
        return Drawing.Capture();
    }

    /// <summary>Draws the whole screen again at the next frame, not only what changed.</summary>
    public void InvalidateAll() => Drawing.InvalidateAll();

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
        _events.Pads.CloseAll();
        _drawing?.Dispose();
        _drawing = null;
        if (_renderer is not null)
            SDL_DestroyRenderer(_renderer);
        SDL_DestroyWindow(_window);
        _renderer = null;
        _window = null;
        SDL_Quit();
    }

    private bool Closing => _quit || _events.CloseAsked;

    /// <summary>
    /// Another screen took the place of the one drawn (a layout for another window shape): the
    /// drawing is made anew for its design size, its pictures read as they are first drawn.
    /// </summary>
    private void FollowScreen()
    {
        if (_drawing is null || _drawing.Screen == Runtime.Screen)
            return;
        _drawing.Dispose();
        _drawing = new SdlRenderer(MakeTarget, Runtime, Options.FontPath, []);
    }

    /// <summary>What a drawing of that design size draws into, on the path the window was opened for.</summary>
    private IDrawingTarget MakeTarget(int designWidth, int designHeight) =>
        _renderer is null
            ? new SurfaceTarget(_window, designWidth, designHeight, _surfaceOrder)
            : new RendererTarget(_renderer, designWidth, designHeight, SingleBuffered);

    /// <summary>The pointer's coordinates and the scene follow the window's client size.</summary>
    private void Resized(int width, int height)
    {
        Runtime.Input.Camera.SetWindow(width, height);
        // Whatever the window kept of its pixels at another size is not the scene: the whole of it
        // is drawn again, even where the design's place in it stays the same.
        _drawing?.InvalidateAll();
        _drawing?.UpdateOutputScale();
    }

    private void CheckThread()
    {
        if (Environment.CurrentManagedThreadId != _threadId)
            throw new InvalidOperationException("The window is driven only from the thread that opened it.");
        ObjectDisposedException.ThrowIf(_window is null, this);
    }
}
