using System.Globalization;
using DiceDelve.Measure;
using SDL;
using static SDL.SDL3;

namespace DiceDelve.Baseline;

/// <summary>
/// The floor the game is measured against: a bare SDL window of the game's size, with the game's
/// renderer and logical presentation, cleared and presented every frame. It prints what it
/// measured as one line for the benchmark command.
/// Arguments: width, height, warm-up frames, measured frames, "single" or "double" buffering.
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
        var singleBuffered = args.Length > 4 && args[4] == "single";

        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            Console.Error.WriteLine($"SDL video cannot start: {SDL_GetError()}");
            return 1;
        }
        var flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY | SDL_WindowFlags.SDL_WINDOW_HIDDEN;
        var window = SDL_CreateWindow("DiceDelve baseline", width, height, flags);
        if (singleBuffered)
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 0);
        var renderer = window is null ? null : SDL_CreateRenderer(window, "opengl");
        if (renderer is null)
        {
            Console.Error.WriteLine($"No window or renderer: {SDL_GetError()}");
            return 1;
        }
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
            SDL_SetRenderDrawColor(renderer, 0, 0, 0, 255);
            SDL_RenderClear(renderer);
            SDL_RenderPresent(renderer);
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
        }.ToLine());
        SDL_DestroyRenderer(renderer);
        SDL_DestroyWindow(window);
        SDL_Quit();
        return 0;
    }
}
