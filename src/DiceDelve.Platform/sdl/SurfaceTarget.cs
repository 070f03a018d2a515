using System.Drawing;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// Draws with Skia on the processor straight into the window's own pixels (SDL's window
/// surface), for machines whose OpenGL driver would itself draw on the processor. The surface
/// keeps its pixels from frame to frame, so a frame draws only what changed and hands only those
/// rectangles to the window; a window uncovered again is handed its pixels without drawing them.
/// </summary>
internal sealed unsafe class SurfaceTarget : IDrawingTarget
{
    /// <summary>Window pixels a side of the tiles drawn one at a time.</summary>
    private const int TileSide = 64;

    private readonly SDL_Window* _window;
    private readonly int _designWidth;
    private readonly int _designHeight;
    private readonly SDL_Rect[] _updates = new SDL_Rect[DirtyRegion.MaxRectangles];
    private int _updateCount;
    private bool _updateWhole;
    private bool _clipped;
    private int _firstColumn;
    private int _firstRow;
    private int _columns;
    private nint _pixels;
    private int _width;
    private int _height;
    private SKSurface? _surface;
    private SDL_FRect _area;
    private SKMatrix _design = SKMatrix.Identity;
    private CpuQuadDrawer? _quads;

    /// <summary>Draws into that window, whose surface holds its pixels in that order.</summary>
    public SurfaceTarget(SDL_Window* window, int designWidth, int designHeight, SKColorType pixelOrder)
    {
        _window = window;
        _designWidth = designWidth;
        _designHeight = designHeight;
        PixelOrder = pixelOrder;
    }

    public float Scale { get; private set; } = 1;

    public SKColorType PixelOrder { get; }

    public Backdrop? Backdrop { get; set; }

    /// <summary>The byte order of a window surface's pixels that Skia draws in; null for one it cannot.</summary>
    public static SKColorType? OrderOf(SDL_PixelFormat format) => format switch
    {
        SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888 or SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888 => SKColorType.Bgra8888,
        SDL_PixelFormat.SDL_PIXELFORMAT_XBGR8888 or SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888 => SKColorType.Rgba8888,
        _ => null,
    };

    private SKCanvas Canvas => _surface!.Canvas;

    public IQuadDrawer CreateQuads(TextureStore textures, ElementGeometry geometry) =>
        _quads = new CpuQuadDrawer(() => Canvas, geometry);

    /// <summary>
    /// A new size gives the window a new surface, whose pixels are not the scene's: it is then
    /// wrapped anew, and everything is drawn again and handed to the window whole.
    /// </summary>
    public bool Fit()
    {
        var surface = SDL_GetWindowSurface(_window);
        if (surface is null || surface->w <= 0 || surface->h <= 0)
            return false;
        var renewed = _surface is null || (nint)surface->pixels != _pixels || surface->w != _width || surface->h != _height;
        if (renewed)
        {
            _surface?.Dispose();
            _surface = SKSurface.Create(new SKImageInfo(surface->w, surface->h, PixelOrder, SKAlphaType.Premul), (nint)surface->pixels, surface->pitch)
                ?? throw new WindowUnavailableException("The window's pixels cannot be drawn into.");
            _pixels = (nint)surface->pixels;
            _width = surface->w;
            _height = surface->h;
        }
        var area = Letterbox.InWholePixels(_width, _height, _designWidth, _designHeight);
        if (!renewed && area.x == _area.x && area.y == _area.y && area.w == _area.w && area.h == _area.h)
            return false;
        _area = area;
        Scale = MathF.Min(area.w / _designWidth, area.h / _designHeight);
        _design = SKMatrix.CreateScaleTranslation(area.w / _designWidth, area.h / _designHeight, area.x, area.y);
        _updateWhole = true;
        return true;
    }

    public Texture? Upload(SKBitmap bitmap, float scale) => CpuTexture.From(bitmap, scale);

    public void Begin(bool whole)
    {
        var canvas = Canvas;
        canvas.ResetMatrix();
        if (whole)
        {
            canvas.Clear(SKColors.Black);
            DrawBackdrop();
            _updateWhole = true;
        }
        canvas.SetMatrix(_design);
    }

    /// <summary>
    /// The part, widened to whole window pixels within the design's place, is drawn tile by tile
    /// of a grid fixed to the design's corner. Skia cuts a shape's edges where a clip crosses
    /// it, which moves its antialiased pixels by a shade: clipped alike whether one part or the
    /// whole window is drawn, every pixel comes out the same.
    /// </summary>
    public int Split(RectangleF part)
    {
        var sx = _area.w / _designWidth;
        var sy = _area.h / _designHeight;
        var left = Math.Max(0, (int)MathF.Floor(part.Left * sx));
        var top = Math.Max(0, (int)MathF.Floor(part.Top * sy));
        var right = Math.Min((int)_area.w, (int)MathF.Ceiling(part.Right * sx));
        var bottom = Math.Min((int)_area.h, (int)MathF.Ceiling(part.Bottom * sy));
        if (right <= left || bottom <= top)
            return 0;
        _firstColumn = left / TileSide;
        _firstRow = top / TileSide;
        _columns = ((right - 1) / TileSide) - _firstColumn + 1;
        var rows = ((bottom - 1) / TileSide) - _firstRow + 1;
        var x = (int)_area.x;
        var y = (int)_area.y;
        var tiles = new SDL_Rect { x = x + (_firstColumn * TileSide), y = y + (_firstRow * TileSide) };
        tiles.w = Math.Min(x + (int)_area.w, tiles.x + (_columns * TileSide)) - tiles.x;
        tiles.h = Math.Min(y + (int)_area.h, tiles.y + (rows * TileSide)) - tiles.y;
        if (!_updateWhole && _updateCount < _updates.Length)
            _updates[_updateCount++] = tiles;
        else
            _updateWhole = true;
        return _columns * rows;
    }

    public RectangleF Clip(int piece)
    {
        EndPart();
        var x = (int)_area.x;
        var y = (int)_area.y;
        var left = x + ((_firstColumn + (piece % _columns)) * TileSide);
        var top = y + ((_firstRow + (piece / _columns)) * TileSide);
        var right = Math.Min(x + (int)_area.w, left + TileSide);
        var bottom = Math.Min(y + (int)_area.h, top + TileSide);
        var canvas = Canvas;
        canvas.Save();
        canvas.ResetMatrix();
        canvas.ClipRect(new SKRect(left, top, right, bottom), SKClipOperation.Intersect, false);
        canvas.SetMatrix(_design);
        _clipped = true;
        var sx = _area.w / _designWidth;
        var sy = _area.h / _designHeight;
        var reach = ElementGeometry.EdgePixels / Scale;
        return RectangleF.FromLTRB(((left - x) / sx) - reach, ((top - y) / sy) - reach, ((right - x) / sx) + reach, ((bottom - y) / sy) + reach);
    }

    public void ClearClip() => Canvas.Clear(SKColors.Black);

    public void End()
    {
        EndPart();
        Canvas.Flush();
    }

    public void Show()
    {
    }

    public bool Lost()
    {
        _updateWhole = true;
        return false;
    }

    public void Present()
    {
        if (_updateWhole)
            SDL_UpdateWindowSurface(_window);
        else if (_updateCount > 0)
        {
            fixed (SDL_Rect* rects = _updates)
                SDL_UpdateWindowSurfaceRects(_window, rects, _updateCount);
        }
        _updateWhole = false;
        _updateCount = 0;
    }

    public SKBitmap Capture()
    {
        var bitmap = new SKBitmap(new SKImageInfo(_width, _height, SKColorType.Rgba8888, SKAlphaType.Opaque));
        var pixels = (byte*)bitmap.GetPixels();
        // Read as premultiplied, which opaque pixels are; what the window has for alpha is not a colour.
        if (_surface is null || !_surface.ReadPixels(new SKImageInfo(_width, _height, SKColorType.Rgba8888, SKAlphaType.Premul), (nint)pixels, bitmap.RowBytes, 0, 0))
        {
            bitmap.Dispose();
            throw new InvalidOperationException("The window's pixels cannot be read back.");
        }
        for (var y = 0; y < _height; y++)
        {
            var row = pixels + (y * bitmap.RowBytes);
            for (var x = 3; x < _width * 4; x += 4)
                row[x] = 255;
        }
        return bitmap;
    }

    public void Dispose()
    {
        _quads?.Dispose();
        _surface?.Dispose();
        _surface = null;
    }

    private void EndPart()
    {
        if (!_clipped)
            return;
        Canvas.Restore();
        _clipped = false;
    }

    /// <summary>The window's backdrop, drawn in window pixels around the design's place.</summary>
    private void DrawBackdrop()
    {
        if (Backdrop is null || !Backdrop.Find(_width, _height, _area, out var colour, out var texture, out var target))
            return;
        if (texture is null)
        {
            Canvas.Clear(new SKColor(colour.R, colour.G, colour.B));
            return;
        }
        var box = new DrawBox(target.x + (target.w / 2), target.y + (target.h / 2), target.w, target.h, 1, 1, 0, SDL_FlipMode.SDL_FLIP_NONE);
        _quads!.DrawTexture(texture, target.x, target.y, target.w, target.h, box, SDL_FlipMode.SDL_FLIP_NONE, colour.WithAlpha(255), 1);
    }
}
