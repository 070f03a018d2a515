using System.Drawing;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// Draws with SDL's renderer, on the GPU: into a scene texture copied into a double-buffered
/// window at each frame, or straight into a single-buffered window, which keeps its pixels.
/// </summary>
internal sealed unsafe class RendererTarget : IDrawingTarget
{
    private readonly SDL_Renderer* _renderer;
    private readonly Scene _scene;
    private readonly float _designWidth;
    private readonly float _designHeight;
    private GpuQuadDrawer? _quads;
    private RectangleF _part;

    public RendererTarget(SDL_Renderer* renderer, int designWidth, int designHeight, bool inWindow)
    {
        _renderer = renderer;
        _designWidth = designWidth;
        _designHeight = designHeight;
        _scene = new Scene(renderer, designWidth, designHeight, inWindow);
    }

    public float Scale => _scene.Scale;

    public SKColorType PixelOrder => SKColorType.Rgba8888;

    public Backdrop? Backdrop
    {
        get => _scene.Letterbox.Backdrop;
        set => _scene.Letterbox.Backdrop = value;
    }

    /// <summary>A GPU redraws a layer for little: nothing is kept.</summary>
    public ITileKeeper? Tiles => null;

    public IQuadDrawer CreateQuads(TextureStore textures, ElementGeometry geometry) =>
        _quads = new GpuQuadDrawer(_renderer, textures, geometry);

    public bool Fit() => _scene.Fit();

    public Texture? Upload(SKBitmap bitmap, float scale) => GpuTexture.Upload(_renderer, bitmap, scale);

    public void Begin(bool whole)
    {
        _scene.Bind();
        if (whole)
            _scene.ClearAround();
        SDL_SetRenderDrawBlendMode(_renderer, SDL_BlendMode.SDL_BLENDMODE_NONE);
    }

    /// <summary>A GPU fills each pixel on its own, whatever the clip: a part is drawn in one piece.</summary>
    public int Split(RectangleF part)
    {
        _part = part;
        return 1;
    }

    public RectangleF Clip(int piece)
    {
        var part = _part;
        var left = (int)MathF.Floor(part.Left);
        var top = (int)MathF.Floor(part.Top);
        var clip = new SDL_Rect { x = left, y = top, w = (int)MathF.Ceiling(part.Right) - left, h = (int)MathF.Ceiling(part.Bottom) - top };
        SDL_SetRenderClipRect(_renderer, &clip);
        // SDL widens the clip to whole window pixels; elements within a pixel of it are drawn too.
        var reach = 1 + (ElementGeometry.EdgePixels / Scale);
        return RectangleF.Inflate(new RectangleF(clip.x, clip.y, clip.w, clip.h), reach, reach);
    }

    public void ClearClip()
    {
        var whole = new SDL_FRect { x = 0, y = 0, w = _designWidth, h = _designHeight };
        SDL_SetRenderDrawColor(_renderer, 0, 0, 0, 255);
        SDL_RenderFillRect(_renderer, &whole);
    }

    public void End()
    {
        SDL_SetRenderClipRect(_renderer, null);
        _scene.Show();
    }

    public void Show() => _scene.Show();

    public bool Lost() => _scene.InWindow;

    public void Present() => SDL_RenderPresent(_renderer);

    public SKBitmap Capture() => FrameCapture.Read(_renderer);

    public void Dispose()
    {
        _quads?.Dispose();
        _scene.Dispose();
    }
}
