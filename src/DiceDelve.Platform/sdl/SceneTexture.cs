using SDL;
using static SDL.SDL3;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// The screen as last drawn, kept in a texture of the design's size on screen, pixel for pixel.
/// Frames draw into it only where something changed; showing it is one opaque copy into the
/// window, letterboxed, so a frame that changed little costs little.
/// </summary>
internal sealed unsafe class SceneTexture : IDisposable
{
    private readonly SDL_Renderer* _renderer;
    private readonly int _designWidth;
    private readonly int _designHeight;
    private SDL_Texture* _texture;
    private int _width;
    private int _height;

    public SceneTexture(SDL_Renderer* renderer, int designWidth, int designHeight)
    {
        _renderer = renderer;
        _designWidth = designWidth;
        _designHeight = designHeight;
    }

    /// <summary>Where the scene goes in the window, in window pixels.</summary>
    public SDL_FRect Placement { get; private set; }

    /// <summary>
    /// Makes the texture the size of that placement. True when it was made anew: what it holds is
    /// then undefined and all of it must be drawn. Throws when the renderer cannot make a first one.
    /// </summary>
    public bool Fit(SDL_Rect placement)
    {
        var width = Math.Max(1, placement.w);
        var height = Math.Max(1, placement.h);
        Placement = new SDL_FRect { x = placement.x, y = placement.y, w = width, h = height };
        if (_texture is not null && width == _width && height == _height)
            return false;
        var texture = SDL_CreateTexture(_renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, width, height);
        if (texture is null)
        {
            if (_texture is null)
                throw new WindowUnavailableException($"The renderer cannot draw into a texture: {SDL_GetError()}");
            // The old size stands in, stretched, until a size the renderer takes.
            return false;
        }
        if (_texture is not null)
            SDL_DestroyTexture(_texture);
        _texture = texture;
        _width = width;
        _height = height;
        SDL_SetTextureBlendMode(texture, SDL_BlendMode.SDL_BLENDMODE_NONE);
        SDL_SetTextureScaleMode(texture, SDL_ScaleMode.SDL_SCALEMODE_NEAREST);
        // Drawing into it happens in design pixels; the view is kept by the texture.
        SDL_SetRenderTarget(_renderer, texture);
        SDL_SetRenderLogicalPresentation(_renderer, _designWidth, _designHeight, SDL_RendererLogicalPresentation.SDL_LOGICAL_PRESENTATION_STRETCH);
        SDL_SetRenderTarget(_renderer, null);
        return true;
    }

    /// <summary>Sends drawing into the scene.</summary>
    public void Bind() => SDL_SetRenderTarget(_renderer, _texture);

    /// <summary>Clears the window and copies the scene into its place there.</summary>
    public void Show()
    {
        SDL_SetRenderTarget(_renderer, null);
        SDL_SetRenderDrawColor(_renderer, 0, 0, 0, 255);
        SDL_RenderClear(_renderer);
        var placement = Placement;
        SDL_RenderTexture(_renderer, _texture, null, &placement);
    }

    public void Dispose()
    {
        if (_texture is null)
            return;
        SDL_DestroyTexture(_texture);
        _texture = null;
    }
}
