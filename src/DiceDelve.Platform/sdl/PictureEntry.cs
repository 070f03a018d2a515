using DiceDelve.Platform.Ui;
using SkiaSharp;
using Svg.Skia;

namespace DiceDelve.Platform.Sdl;

/// <summary>What the renderer keeps for one picture: the parsed SVG, read once, and its textures.</summary>
internal sealed class PictureEntry : IDisposable
{
    public PictureEntry(Picture owner, SKSvg? svg)
    {
        Owner = owner;
        Svg = svg;
        var area = svg?.Picture?.CullRect ?? default;
        Width = area.Width;
        Height = area.Height;
    }

    public Picture Owner { get; }

    /// <summary>Null when the file could not be read; the picture is then not drawn.</summary>
    public SKSvg? Svg { get; }

    /// <summary>The picture's own size, in its units, read once rather than asked of Skia every frame.</summary>
    public float Width { get; }

    public float Height { get; }

    public TextureCache Textures { get; } = new(4);

    /// <summary>
    /// Drawn framed, its middle is opaque everywhere, so nothing under it shows there. Known once
    /// it was first rasterised for a frame; false until then.
    /// </summary>
    public bool MiddleOpaque { get; private set; }

    /// <summary>Notes, from a rasterised copy and its frame's width in pixels, whether everything inside the frame is opaque.</summary>
    public unsafe void NoteMiddle(SKBitmap bitmap, float edge)
    {
        var inset = (int)MathF.Ceiling(edge);
        var opaque = bitmap.Width > 2 * inset && bitmap.Height > 2 * inset;
        var pixels = (byte*)bitmap.GetPixels();
        for (var y = inset; opaque && y < bitmap.Height - inset; y++)
        {
            var row = pixels + (y * bitmap.RowBytes);
            for (var x = inset; x < bitmap.Width - inset; x++)
            {
                // Premultiplied RGBA: the fourth byte of each pixel is its alpha.
                if (row[(x * 4) + 3] != 255)
                {
                    opaque = false;
                    break;
                }
            }
        }
        MiddleOpaque = opaque;
    }

    public void Dispose()
    {
        Textures.Dispose();
        Svg?.Dispose();
    }
}
