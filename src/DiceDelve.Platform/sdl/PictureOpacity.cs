using SkiaSharp;

namespace DiceDelve.Platform.Sdl;

/// <summary>Where a picture is surely opaque, so that what lies under it there need not be drawn.</summary>
public static class PictureOpacity
{
    /// <summary>
    /// The smallest inset from every side, in picture units, inside which a copy rasterised at
    /// that many pixels per unit is opaque, looked for up to that many units; null when none is.
    /// </summary>
    public static float? Inset(SKBitmap bitmap, float pixelsPerUnit, float mostUnits)
    {
        var most = (int)MathF.Ceiling(mostUnits * pixelsPerUnit);
        var inset = SmallestOpaqueInset(bitmap, most);
        // A texel's colour is only its own at its centre: filtering blends the one beside it in.
        return inset is { } pixels ? (pixels + 1) / pixelsPerUnit : null;
    }

    /// <summary>
    /// The inset in pixels past which every pixel is opaque: one more than the largest distance
    /// from the edge of a pixel that is not, found in one pass; null when that leaves nothing
    /// inside or passes the most asked for.
    /// </summary>
    private static unsafe int? SmallestOpaqueInset(SKBitmap bitmap, int most)
    {
        var width = bitmap.Width;
        var height = bitmap.Height;
        var pixels = (byte*)bitmap.GetPixels();
        var inset = 0;
        for (var y = 0; y < height; y++)
        {
            var fromTopOrBottom = Math.Min(y, height - 1 - y);
            // Pixels nearer the edge than the inset found so far cannot make it larger.
            if (fromTopOrBottom < inset)
                continue;
            var row = pixels + (y * bitmap.RowBytes);
            for (var x = inset; x < width - inset; x++)
            {
                // Premultiplied RGBA: the fourth byte of each pixel is its alpha.
                if (row[(x * 4) + 3] == 255)
                    continue;
                inset = Math.Max(inset, Math.Min(fromTopOrBottom, Math.Min(x, width - 1 - x)) + 1);
                if (inset > most || width <= 2 * inset || height <= 2 * inset)
                    return null;
            }
        }
        return width > 2 * inset && height > 2 * inset ? inset : null;
    }
}
