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
        for (var inset = 0; inset <= most; inset++)
        {
            // A texel's colour is only its own at its centre: filtering blends the one beside it in.
            if (OpaqueInside(bitmap, inset))
                return (inset + 1) / pixelsPerUnit;
        }
        return null;
    }

    private static unsafe bool OpaqueInside(SKBitmap bitmap, int inset)
    {
        if (bitmap.Width <= 2 * inset || bitmap.Height <= 2 * inset)
            return false;
        var pixels = (byte*)bitmap.GetPixels();
        for (var y = inset; y < bitmap.Height - inset; y++)
        {
            var row = pixels + (y * bitmap.RowBytes);
            for (var x = inset; x < bitmap.Width - inset; x++)
            {
                // Premultiplied RGBA: the fourth byte of each pixel is its alpha.
                if (row[(x * 4) + 3] != 255)
                    return false;
            }
        }
        return true;
    }
}
