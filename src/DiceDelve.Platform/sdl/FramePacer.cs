using Microsoft.Extensions.Logging;
using SDL;
using static SDL.SDL3;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// Holds the loop to its pace: vsync where the window swaps, the frame-rate cap, and the
/// display's rate when frames are to follow it and no vsync held the frame.
/// </summary>
internal sealed unsafe class FramePacer
{
    private readonly WindowOptions _options;
    private readonly ulong _frameBudgetNanoseconds;
    private ulong _refreshNanoseconds;

    public FramePacer(WindowOptions options)
    {
        _options = options;
        _frameBudgetNanoseconds = options.MaxFrameRate > 0 ? 1_000_000_000UL / (ulong)options.MaxFrameRate : 0;
    }

    public bool VSyncEnabled { get; private set; }

    /// <summary>Asks the renderer for vsync when frames are to follow the display.</summary>
    public void EnableVSync(SDL_Renderer* renderer, bool singleBuffered, ILogger log)
    {
        // A single-buffered window has no swap for vsync to hold; the clock paces it instead.
        if (_options.VSync && !singleBuffered)
        {
            VSyncEnabled = SDL_SetRenderVSync(renderer, 1);
            if (!VSyncEnabled)
                log.LogInformation("Vsync is not available ({Error}); frames are paced by the clock.", SDL_GetError());
        }
    }

    /// <summary>Learns how long the window's display shows a frame, a 60 Hz display's when it does not say.</summary>
    public void FollowDisplay(SDL_Window* window)
    {
        var mode = SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(window));
        var rate = mode is not null && mode->refresh_rate > 0 ? mode->refresh_rate : 60;
        _refreshNanoseconds = (ulong)(1e9 / rate);
    }

    /// <summary>
    /// Holds the loop to the frame-rate cap, and, when frames are to follow the display, to the
    /// display's rate whenever no vsync held the frame: none was presented, or vsync is not to be had.
    /// </summary>
    public void Pace(ulong frameStart, bool presented)
    {
        var budget = _frameBudgetNanoseconds;
        if (_options.VSync && (!presented || !VSyncEnabled))
            budget = Math.Max(budget, _refreshNanoseconds);
        if (budget == 0)
            return;
        var elapsed = SDL_GetTicksNS() - frameStart;
        if (elapsed < budget)
            SDL_DelayPrecise(budget - elapsed);
    }
}
