using SkiaSharp;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// Where a framed picture is surely opaque, so that what lies under it there need not be drawn.
/// Past its frame the middle of a framed picture is stretched, so a middle opaque in one copy is
/// opaque at any size.
/// </summary>
public static class FramedOpacity
{
    /// <summary>
    /// The smallest inset from every side, in picture units, inside which a copy rasterised at
    /// that many pixels per unit is opaque, looked for up to the frame's width; null when none is.
    /// </summary>
    public static float? Inset(SKBitmap bitmap, float pixelsPerUnit, float frameUnits)
    {
        var frame = (int)MathF.Ceiling(frameUnits * pixelsPerUnit);
        for (var inset = 0; inset <= frame; inset++)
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
