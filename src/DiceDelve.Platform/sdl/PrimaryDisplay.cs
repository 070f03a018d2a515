using SDL;
using static SDL.SDL3;

namespace DiceDelve.Platform.Sdl;

/// <summary>The shape of the display a first window opens on, asked before any window exists.</summary>
public static unsafe class PrimaryDisplay
{
    /// <summary>
    /// The usable size of the primary display in pixels; null when SDL finds no display. SDL's
    /// video is stopped again afterwards, so the window host starts it as it always does.
    /// </summary>
    public static (int Width, int Height)? UsableSize()
    {
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO))
            return null;
        try
        {
            SDL_Rect usable;
            var display = SDL_GetPrimaryDisplay();
            return display != 0 && SDL_GetDisplayUsableBounds(display, &usable) && usable.w > 0 && usable.h > 0 ? (usable.w, usable.h) : null;
        }
        finally
        {
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
        }
    }
}
