using SDL;
using static SDL.SDL3;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// Where the screen as last drawn is kept between frames, so that a frame draws only what
/// changed. Usually a texture of the design's size on screen, pixel for pixel, copied into the
/// window at each frame shown. A single-buffered window keeps what was drawn in it by itself:
/// there the window is the scene, and showing it costs nothing, which matters when the drawing
/// is done by the processor rather than a graphics card.
/// </summary>
internal sealed unsafe class Scene : IDisposable
{
    private readonly SDL_Renderer* _renderer;
    private readonly int _designWidth;
    private readonly int _designHeight;
    private SDL_Texture* _texture;
    private SDL_FRect _placement;

    public Scene(SDL_Renderer* renderer, int designWidth, int designHeight, bool inWindow)
    {
        _renderer = renderer;
        _designWidth = designWidth;
        _designHeight = designHeight;
        InWindow = inWindow;
        if (inWindow)
            SDL_SetRenderLogicalPresentation(renderer, designWidth, designHeight, SDL_RendererLogicalPresentation.SDL_LOGICAL_PRESENTATION_LETTERBOX);
    }

    /// <summary>The scene is the window itself: what a covered window loses must be drawn again.</summary>
    public bool InWindow { get; }

    /// <summary>Window pixels per design pixel.</summary>
    public float Scale { get; private set; } = 1;

    /// <summary>
    /// Fits the design into the window's pixels, centred, with bars where the shapes differ. True
    /// when the scene was made anew or moved: all of it must be drawn then. Throws when the
    /// renderer cannot make a first scene texture.
    /// </summary>
    public bool Fit()
    {
        int width, height;
        if (!SDL_GetRenderOutputSize(_renderer, &width, &height) || width <= 0 || height <= 0)
            return false;
        var placement = InWindow ? LetterboxBySdl() : Letterbox(width, height);
        if (placement.w <= 0 || placement.h <= 0 || SamePlace(placement, _placement))
            return false;
        if (!InWindow && !MakeTexture((int)placement.w, (int)placement.h))
            return false;
        _placement = placement;
        Scale = MathF.Min(placement.w / _designWidth, placement.h / _designHeight);
        return true;
    }

    /// <summary>Sends drawing into the scene.</summary>
    public void Bind()
    {
        if (!InWindow)
            SDL_SetRenderTarget(_renderer, _texture);
    }

    /// <summary>Before the whole scene is drawn: in the window, the bars around the design are cleared too.</summary>
    public void ClearAround()
    {
        if (!InWindow)
            return;
        SDL_SetRenderDrawColor(_renderer, 0, 0, 0, 255);
        SDL_RenderClear(_renderer);
    }

    /// <summary>Puts the scene into the window's next frame.</summary>
    public void Show()
    {
        if (InWindow)
            return;
        SDL_SetRenderTarget(_renderer, null);
        SDL_SetRenderDrawColor(_renderer, 0, 0, 0, 255);
        SDL_RenderClear(_renderer);
        var placement = _placement;
        SDL_RenderTexture(_renderer, _texture, null, &placement);
    }

    public void Dispose()
    {
        if (_texture is null)
            return;
        SDL_DestroyTexture(_texture);
        _texture = null;
    }

    private static bool SamePlace(SDL_FRect a, SDL_FRect b) => a.x == b.x && a.y == b.y && a.w == b.w && a.h == b.h;

    /// <summary>Whole pixels, so the copy into the window is one texture pixel to one window pixel.</summary>
    private SDL_FRect Letterbox(int width, int height)
    {
        var scale = MathF.Min(width / (float)_designWidth, height / (float)_designHeight);
        var w = Math.Max(1, (int)MathF.Round(_designWidth * scale));
        var h = Math.Max(1, (int)MathF.Round(_designHeight * scale));
        return new SDL_FRect { x = (width - w) / 2, y = (height - h) / 2, w = w, h = h };
    }

    private SDL_FRect LetterboxBySdl()
    {
        SDL_FRect area;
        return SDL_GetRenderLogicalPresentationRect(_renderer, &area) ? area : default;
    }

    private bool MakeTexture(int width, int height)
    {
        var texture = SDL_CreateTexture(_renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, width, height);
        if (texture is null)
        {
            if (_texture is null)
                throw new WindowUnavailableException($"The renderer cannot draw into a texture: {SDL_GetError()}");
            // The old texture stands in, stretched, until a size the renderer takes.
            return false;
        }
        if (_texture is not null)
            SDL_DestroyTexture(_texture);
        _texture = texture;
        SDL_SetTextureBlendMode(texture, SDL_BlendMode.SDL_BLENDMODE_NONE);
        // Copied pixel for pixel: no filtering is needed, and none is cheaper for a software rasteriser.
        SDL_SetTextureScaleMode(texture, SDL_ScaleMode.SDL_SCALEMODE_NEAREST);
        // Drawing into it happens in design pixels; the texture keeps that view.
        SDL_SetRenderTarget(_renderer, texture);
        SDL_SetRenderLogicalPresentation(_renderer, _designWidth, _designHeight, SDL_RendererLogicalPresentation.SDL_LOGICAL_PRESENTATION_STRETCH);
        SDL_SetRenderTarget(_renderer, null);
        return true;
    }
}
