using SkiaSharp;
using Svg.Skia;

namespace DiceDelve.Platform.Sdl;

/// <summary>Reads SVG files with Svg.Skia and draws them into bitmaps of a chosen size.</summary>
public static class PictureRasterizer
{
    /// <summary>Reads an SVG file; null with a reason when it is missing, unreadable or empty.</summary>
    public static SKSvg? TryLoad(string path, out string? error)
    {
        error = null;
        if (!File.Exists(path))
        {
            error = "the file does not exist";
            return null;
        }
        var svg = new SKSvg();
        try
        {
            var picture = svg.Load(path);
            if (picture is not null && picture.CullRect.Width > 0 && picture.CullRect.Height > 0)
                return svg;
            error = "it draws nothing";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Xml.XmlException or InvalidOperationException or ArgumentException or FormatException)
        {
            error = e.Message;
        }
        svg.Dispose();
        return null;
    }

    /// <summary>
    /// Draws the picture's whole area at that many pixels per picture unit into a new RGBA
    /// bitmap; premultiplied for textures, straight alpha for window icons.
    /// </summary>
    public static SKBitmap Rasterize(SKPicture picture, float scale, SKAlphaType alphaType = SKAlphaType.Premul)
    {
        var area = picture.CullRect;
        var width = Math.Clamp((int)MathF.Ceiling(area.Width * scale), 1, TextRasterizer.MaxTextureSide);
        var height = Math.Clamp((int)MathF.Ceiling(area.Height * scale), 1, TextRasterizer.MaxTextureSide);
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, alphaType));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(width / area.Width, height / area.Height);
        canvas.Translate(-area.Left, -area.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();
        return bitmap;
    }

    /// <summary>Draws the picture centred into a square of that many pixels, keeping its proportions.</summary>
    public static SKBitmap RasterizeSquare(SKPicture picture, int side, SKAlphaType alphaType)
    {
        var area = picture.CullRect;
        var bitmap = new SKBitmap(new SKImageInfo(side, side, SKColorType.Rgba8888, alphaType));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        var scale = side / Math.Max(area.Width, area.Height);
        canvas.Translate((side - (area.Width * scale)) / 2, (side - (area.Height * scale)) / 2);
        canvas.Scale(scale);
        canvas.Translate(-area.Left, -area.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();
        return bitmap;
    }
}
