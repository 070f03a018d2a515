using System.Drawing;
using System.Runtime.InteropServices;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// Draws with Skia on the processor straight into the window's own pixels (SDL's window
/// surface), for machines whose OpenGL driver would itself draw on the processor. The surface
/// keeps its pixels from frame to frame, so a frame draws only what changed and hands only those
/// rectangles to the window; a window uncovered again is handed its pixels without drawing them.
/// A store made once per size, a tile's worth of pixels for each tile, holds what tiles keep of their layers.
/// </summary>
internal sealed unsafe class SurfaceTarget : IDrawingTarget, ITileKeeper
{
    /// <summary>Window pixels a side of the tiles drawn one at a time.</summary>
    private const int TileSide = 64;

    private const int TileBytes = TileSide * TileSide * 4;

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
    private int _currentColumn;
    private int _currentRow;
    private nint _pixels;
    private int _pitch;
    private byte* _kept;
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

    public ITileKeeper? Tiles => this;

    public int Columns { get; private set; }

    public int Rows { get; private set; }

    public int Current => (_currentRow * Columns) + _currentColumn;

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
            _pitch = surface->pitch;
            _width = surface->w;
            _height = surface->h;
        }
        var area = Letterbox.InWholePixels(_width, _height, _designWidth, _designHeight);
        if (!renewed && area.x == _area.x && area.y == _area.y && area.w == _area.w && area.h == _area.h)
            return false;
        _area = area;
        Scale = MathF.Min(area.w / _designWidth, area.h / _designHeight);
        _design = SKMatrix.CreateScaleTranslation(area.w / _designWidth, area.h / _designHeight, area.x, area.y);
        Columns = ((int)area.w + TileSide - 1) / TileSide;
        Rows = ((int)area.h + TileSide - 1) / TileSide;
        // Tile by tile, so that the pages of tiles that keep nothing are never touched and take no memory.
        NativeMemory.Free(_kept);
        _kept = (byte*)NativeMemory.Alloc((nuint)(Columns * Rows * TileBytes));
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
        var tiles = Reached(part, 0);
        if (tiles.IsEmpty)
            return 0;
        _firstColumn = tiles.FirstColumn;
        _firstRow = tiles.FirstRow;
        _columns = tiles.LastColumn - tiles.FirstColumn + 1;
        var rows = tiles.LastRow - tiles.FirstRow + 1;
        var update = TileRect(_firstColumn, _firstRow, tiles.LastColumn, tiles.LastRow);
        if (!_updateWhole && _updateCount < _updates.Length)
            _updates[_updateCount++] = update;
        else
            _updateWhole = true;
        return _columns * rows;
    }

    /// <summary>Whatever reaches a tile's piece, within a window pixel of it, is drawn there: a pixel more is left for rounding.</summary>
    public TileRange Reached(RectangleF part) => Reached(part, 2 * ElementGeometry.EdgePixels);

    public void Keep() => CopyTile(toKept: true);

    public void Restore() => CopyTile(toKept: false);

    public RectangleF Clip(int piece)
    {
        EndPart();
        _currentColumn = _firstColumn + (piece % _columns);
        _currentRow = _firstRow + (piece / _columns);
        var tile = TileRect(_currentColumn, _currentRow, _currentColumn, _currentRow);
        var canvas = Canvas;
        canvas.Save();
        canvas.ResetMatrix();
        canvas.ClipRect(new SKRect(tile.x, tile.y, tile.x + tile.w, tile.y + tile.h), SKClipOperation.Intersect, false);
        canvas.SetMatrix(_design);
        _clipped = true;
        var sx = _area.w / _designWidth;
        var sy = _area.h / _designHeight;
        var reach = ElementGeometry.EdgePixels / Scale;
        var left = tile.x - _area.x;
        var top = tile.y - _area.y;
        return RectangleF.FromLTRB((left / sx) - reach, (top / sy) - reach, ((left + tile.w) / sx) + reach, ((top + tile.h) / sy) + reach);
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
        NativeMemory.Free(_kept);
        _kept = null;
    }

    /// <summary>
    /// The tiles a part of the design reaches once widened by that many window pixels: the part,
    /// in whole window pixels within the design's place, cut into the grid.
    /// </summary>
    private TileRange Reached(RectangleF part, float widen)
    {
        var sx = _area.w / _designWidth;
        var sy = _area.h / _designHeight;
        var left = Math.Max(0, (int)MathF.Floor((part.Left * sx) - widen));
        var top = Math.Max(0, (int)MathF.Floor((part.Top * sy) - widen));
        var right = Math.Min((int)_area.w, (int)MathF.Ceiling((part.Right * sx) + widen));
        var bottom = Math.Min((int)_area.h, (int)MathF.Ceiling((part.Bottom * sy) + widen));
        if (right <= left || bottom <= top)
            return TileRange.None;
        return new TileRange(left / TileSide, top / TileSide, (right - 1) / TileSide, (bottom - 1) / TileSide);
    }

    /// <summary>Those tiles in window pixels, cut at the design's place.</summary>
    private SDL_Rect TileRect(int firstColumn, int firstRow, int lastColumn, int lastRow)
    {
        var x = (int)_area.x;
        var y = (int)_area.y;
        var rect = new SDL_Rect { x = x + (firstColumn * TileSide), y = y + (firstRow * TileSide) };
        rect.w = Math.Min(x + (int)_area.w, x + ((lastColumn + 1) * TileSide)) - rect.x;
        rect.h = Math.Min(y + (int)_area.h, y + ((lastRow + 1) * TileSide)) - rect.y;
        return rect;
    }

    /// <summary>Copies the current tile's pixels between the window and the kept copy, row by row.</summary>
    private void CopyTile(bool toKept)
    {
        var tile = TileRect(_currentColumn, _currentRow, _currentColumn, _currentRow);
        const int keptPitch = TileSide * 4;
        var bytes = tile.w * 4;
        var window = (byte*)_pixels + ((long)tile.y * _pitch) + (tile.x * 4);
        var kept = _kept + ((long)Current * TileBytes);
        for (var row = 0; row < tile.h; row++)
        {
            var windowRow = window + ((long)row * _pitch);
            var keptRow = kept + ((long)row * keptPitch);
            if (toKept)
                Buffer.MemoryCopy(windowRow, keptRow, bytes, bytes);
            else
                Buffer.MemoryCopy(keptRow, windowRow, bytes, bytes);
        }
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
