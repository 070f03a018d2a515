using System.Globalization;
using DiceDelve.Measure;
using SDL;
using static SDL.SDL3;

namespace DiceDelve.Baseline;

/// <summary>
/// The floor the game is measured against: a bare SDL window of the game's size, cleared and
/// presented every frame, either with the game's OpenGL renderer and logical presentation or,
/// as the game's processor path draws, through the window's own surface. It prints what it
/// measured as one line for the benchmark command.
/// Arguments: width, height, warm-up frames, measured frames, and "single" or "double" buffering
/// of the OpenGL window, or "surface".
/// </summary>
public static unsafe class Program
{
    private const int DesignWidth = 1080;
    private const int DesignHeight = 1920;

    public static int Main(string[] args)
    {
        var width = int.Parse(args[0], CultureInfo.InvariantCulture);
        var height = int.Parse(args[1], CultureInfo.InvariantCulture);
        var warmUp = int.Parse(args[2], CultureInfo.InvariantCulture);
        var measured = int.Parse(args[3], CultureInfo.InvariantCulture);
        var mode = args.Length > 4 ? args[4] : "double";
        var singleBuffered = mode == "single";
        var onSurface = mode == "surface";

        if (onSurface)
            SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0");
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            Console.Error.WriteLine($"SDL video cannot start: {SDL_GetError()}");
            return 1;
        }
        var flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY | SDL_WindowFlags.SDL_WINDOW_HIDDEN;
        if (singleBuffered)
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 0);
        var window = SDL_CreateWindow("DiceDelve baseline", width, height, flags);
        var renderer = window is null || onSurface ? null : SDL_CreateRenderer(window, "opengl");
        if (window is null || (renderer is null && !onSurface))
        {
            Console.Error.WriteLine($"No window or renderer: {SDL_GetError()}");
            return 1;
        }
        if (renderer is not null)
            SDL_SetRenderLogicalPresentation(renderer, DesignWidth, DesignHeight, SDL_RendererLogicalPresentation.SDL_LOGICAL_PRESENTATION_LETTERBOX);
        SDL_ShowWindow(window);
        SDL_SyncWindow(window);

        var pacer = new FramePacer();
        // The warm-up frames are timed too, so that the measuring code itself is warm.
        var warmUpMeter = new FrameMeter();
        var meter = new FrameMeter();
        TimeSpan? startup = null;
        for (var frame = 0; frame < warmUp + measured; frame++)
        {
            var frameMeter = frame < warmUp ? warmUpMeter : meter;
            frameMeter.Begin();
            SDL_Event e;
            while (SDL_PollEvent(&e))
            {
            }
            frameMeter.LogicDone();
            if (renderer is not null)
            {
                SDL_SetRenderDrawColor(renderer, 0, 0, 0, 255);
                SDL_RenderClear(renderer);
                SDL_RenderPresent(renderer);
            }
            else
            {
                var surface = SDL_GetWindowSurface(window);
                SDL_FillSurfaceRect(surface, null, 0);
                SDL_UpdateWindowSurface(window);
            }
            startup ??= ProcessStart.Elapsed();
            frameMeter.End(steady: true);
            pacer.Wait();
        }

        Console.WriteLine(new ProbeReport
        {
            Program = "bare window",
            StartupMs = startup!.Value.TotalMilliseconds,
            WindowWidth = width,
            WindowHeight = height,
            Idle = meter.Figures(),
            IdleCpuShare = meter.CpuShare,
            Busy = meter.Figures(),
            BusyUncovered = meter.Figures(),
            PeakMemoryMb = PeakMemory.Megabytes(),
            BytesPerIdleFrame = meter.BytesPerSteadyFrame,
            BytesPerRollingFrame = double.NaN,
            SingleBuffered = singleBuffered,
            Drawing = onSurface ? "surface" : "opengl",
        }.ToLine());
        if (renderer is not null)
            SDL_DestroyRenderer(renderer);
        SDL_DestroyWindow(window);
        SDL_Quit();
        return 0;
    }
}
