using SDL;
using static SDL.SDL3;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// How the design is presented in the window: the place it takes, centred at the largest scale
/// that fits, and the bars that fill the rest where the shapes differ, with the screen's own
/// background (<see cref="Sdl.Backdrop"/>). Either SDL places it, when
/// the scene is drawn in the window itself, or the scene texture is copied there in whole pixels.
/// </summary>
internal sealed unsafe class Letterbox
{
    private readonly SDL_Renderer* _renderer;
    private readonly int _designWidth;
    private readonly int _designHeight;
    private readonly bool _bySdl;

    public Letterbox(SDL_Renderer* renderer, int designWidth, int designHeight, bool bySdl)
    {
        _renderer = renderer;
        _designWidth = designWidth;
        _designHeight = designHeight;
        _bySdl = bySdl;
        if (bySdl)
            SDL_SetRenderLogicalPresentation(renderer, designWidth, designHeight, SDL_RendererLogicalPresentation.SDL_LOGICAL_PRESENTATION_LETTERBOX);
    }

    /// <summary>Where the design is shown, in window pixels.</summary>
    public SDL_FRect Area { get; private set; }

    /// <summary>Window pixels per design pixel.</summary>
    public float Scale { get; private set; } = 1;

    /// <summary>Where the design goes in the window as it is now; empty while the window has no size.</summary>
    public SDL_FRect Measure()
    {
        int width, height;
        if (!SDL_GetRenderOutputSize(_renderer, &width, &height) || width <= 0 || height <= 0)
            return default;
        return _bySdl ? PlacedBySdl() : InWholePixels(width, height, _designWidth, _designHeight);
    }

    public bool IsCurrent(SDL_FRect area)
    {
        var current = Area;
        return area.x == current.x && area.y == current.y && area.w == current.w && area.h == current.h;
    }

    /// <summary>Takes that place for the design from now on.</summary>
    public void Adopt(SDL_FRect area)
    {
        Area = area;
        Scale = MathF.Min(area.w / _designWidth, area.h / _designHeight);
    }

    /// <summary>What fills the bars; black without one.</summary>
    public Backdrop? Backdrop { get; set; }

    /// <summary>Fills the whole window with what the bars show, the design's place included.</summary>
    public void ClearWindow()
    {
        SDL_SetRenderDrawColor(_renderer, 0, 0, 0, 255);
        SDL_RenderClear(_renderer);
        int width, height;
        if (Backdrop is null || !SDL_GetRenderOutputSize(_renderer, &width, &height) || width <= 0 || height <= 0)
            return;
        // The bars lie outside the design's place: SDL's placement steps aside while they are filled.
        if (_bySdl)
            SDL_SetRenderLogicalPresentation(_renderer, _designWidth, _designHeight, SDL_RendererLogicalPresentation.SDL_LOGICAL_PRESENTATION_DISABLED);
        DrawBackdrop(width, height);
        if (_bySdl)
            SDL_SetRenderLogicalPresentation(_renderer, _designWidth, _designHeight, SDL_RendererLogicalPresentation.SDL_LOGICAL_PRESENTATION_LETTERBOX);
    }

    private void DrawBackdrop(int width, int height)
    {
        if (!Backdrop!.Find(width, height, Area, out var colour, out var found, out var target))
            return;
        if (found is GpuTexture texture)
        {
            SDL_SetTextureColorModFloat(texture.Handle, colour.R / 255f, colour.G / 255f, colour.B / 255f);
            SDL_SetTextureAlphaModFloat(texture.Handle, 1);
            SDL_RenderTexture(_renderer, texture.Handle, null, &target);
            return;
        }
        SDL_SetRenderDrawColor(_renderer, colour.R, colour.G, colour.B, 255);
        SDL_RenderClear(_renderer);
    }

    /// <summary>Whole pixels, so the copy into the window is one texture pixel to one window pixel.</summary>
    public static SDL_FRect InWholePixels(int width, int height, int designWidth, int designHeight)
    {
        var scale = MathF.Min(width / (float)designWidth, height / (float)designHeight);
        var w = Math.Max(1, (int)MathF.Round(designWidth * scale));
        var h = Math.Max(1, (int)MathF.Round(designHeight * scale));
        return new SDL_FRect { x = (width - w) / 2, y = (height - h) / 2, w = w, h = h };
    }

    private SDL_FRect PlacedBySdl()
    {
        SDL_FRect area;
        return SDL_GetRenderLogicalPresentationRect(_renderer, &area) ? area : default;
    }
}
