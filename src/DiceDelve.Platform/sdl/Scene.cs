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

    public Scene(SDL_Renderer* renderer, int designWidth, int designHeight, bool inWindow)
    {
        _renderer = renderer;
        _designWidth = designWidth;
        _designHeight = designHeight;
        InWindow = inWindow;
        Letterbox = new Letterbox(renderer, designWidth, designHeight, bySdl: inWindow);
    }

    /// <summary>The scene is the window itself: what a covered window loses must be drawn again.</summary>
    public bool InWindow { get; }

    public Letterbox Letterbox { get; }

    /// <summary>Window pixels per design pixel.</summary>
    public float Scale => Letterbox.Scale;

    /// <summary>
    /// Fits the design into the window's pixels. True when the scene was made anew or moved: all
    /// of it must be drawn then. Throws when the renderer cannot make a first scene texture.
    /// </summary>
    public bool Fit()
    {
        var area = Letterbox.Measure();
        if (area.w <= 0 || area.h <= 0 || Letterbox.IsCurrent(area))
            return false;
        if (!InWindow && !MakeTexture((int)area.w, (int)area.h))
            return false;
        Letterbox.Adopt(area);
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
        if (InWindow)
            Letterbox.ClearWindow();
    }

    /// <summary>Puts the scene into the window's next frame.</summary>
    public void Show()
    {
        if (InWindow)
            return;
        SDL_SetRenderTarget(_renderer, null);
        Letterbox.ClearWindow();
        var area = Letterbox.Area;
        SDL_RenderTexture(_renderer, _texture, null, &area);
    }

    public void Dispose()
    {
        if (_texture is null)
            return;
        SDL_DestroyTexture(_texture);
        _texture = null;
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
