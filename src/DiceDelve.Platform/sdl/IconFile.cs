using DiceDelve.Platform.Layout;
using SkiaSharp;

namespace DiceDelve.Platform.Sdl;

/// <summary>The window's icon as a PNG file, for the desktop's menus: drawn from its SVG file as the window draws it.</summary>
public static class IconFile
{
    /// <summary>
    /// Draws the SVG file into a square PNG file of that many pixels a side. Throws
    /// <see cref="LayoutException"/> naming the file and line of a picture that cannot be drawn.
    /// </summary>
    public static void Write(string svgPath, string pngPath, int side)
    {
        if (side is < 16 or > TextRasterizer.MaxTextureSide)
            throw new ArgumentOutOfRangeException(nameof(side), side, $"An icon is 16 to {TextRasterizer.MaxTextureSide} pixels a side.");
        using var picture = PictureRasterizer.Load(svgPath);
        using var bitmap = PictureRasterizer.RasterizeSquare(picture, side, SKAlphaType.Unpremul);
        FrameCapture.SavePng(bitmap, pngPath);
    }
}
