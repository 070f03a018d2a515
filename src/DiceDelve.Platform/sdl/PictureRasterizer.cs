using System.Xml;
using DiceDelve.Platform.Files;
using DiceDelve.Platform.Layout;
using SkiaSharp;
using Svg.Model.Services;
using Svg.Skia;

namespace DiceDelve.Platform.Sdl;

/// <summary>Reads SVG files with Svg.Skia and draws them into bitmaps of a chosen size.</summary>
public static class PictureRasterizer
{
    /// <summary>
    /// The most a picture file may take. The game's pictures take a few kilobytes and some dozens
    /// of elements; a valid file of 86 MB and 1.5 million shapes took a minute and 6.8 GB to draw.
    /// </summary>
    public const long MaxFileBytes = 4 << 20;

    public const int MaxElements = 20_000;

    /// <summary>Reads an SVG file; null with the reason, file and line, when it cannot be drawn.</summary>
    public static SKPicture? TryLoad(string path, out string? error)
    {
        try
        {
            error = null;
            return Load(path);
        }
        catch (LayoutException e)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Reads an SVG file into a picture that Skia can replay at any size. A file that is missing,
    /// not well-formed, not SVG or draws nothing is a fault of that file, named with its line.
    /// </summary>
    public static SKPicture Load(string path) => Parse(path, Check(path));

    /// <summary>
    /// Makes the picture of a file that <see cref="Check"/> passed, whose top element is on that
    /// line. Only the picture is kept: the document it was made from is left to the collector.
    /// </summary>
    public static SKPicture Parse(string path, int rootLine)
    {
        var file = Path.GetFileName(path);
        SKPicture? picture;
        try
        {
            picture = Draw(SvgService.Open(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or XmlException or InvalidOperationException or ArgumentException or FormatException)
        {
            throw new LayoutException(file, rootLine, $"the picture cannot be drawn: {e.Message}");
        }
        if (picture is not null && picture.CullRect.Width > 0 && picture.CullRect.Height > 0)
            return picture;
        picture?.Dispose();
        throw new LayoutException(file, rootLine, "the picture draws nothing.");
    }

    /// <summary>
    /// Reads a tiny picture on a worker, so that Svg.Skia's one-time set-up (its tables of elements
    /// and attributes, Skia's native library, the code of the reading path) is done or under way
    /// by the time the screen's pictures are read: the first picture costs a hundred times the next.
    /// </summary>
    public static void WarmUp() => Task.Run(() =>
    {
        using var stream = new MemoryStream("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 1 1\"><rect width=\"1\" height=\"1\"/></svg>"u8.ToArray());
        Draw(SvgService.Open(stream))?.Dispose();
    });

    private static SKPicture? Draw(Svg.SvgDocument? document)
    {
        if (document is null)
            return null;
        var model = new SkiaModel(new SKSvgSettings());
        return SKSvg.ToPicture(document, model, new SkiaSvgAssetLoader(model));
    }

    /// <summary>
    /// Reads the file through as XML, far faster than drawing it, and returns the line of its top
    /// element, which must be &lt;svg&gt;: Svg.Skia reports a broken file without its line, and fails
    /// on another top element. A fault is named with the file and its line.
    /// </summary>
    public static int Check(string path)
    {
        var file = Path.GetFileName(path);
        var kind = FileKinds.Of(path);
        if (kind is not (FileKind.Regular or FileKind.Missing or FileKind.Unknown))
            throw new LayoutException(file, 0, $"the picture is {FileKinds.Describe(kind)}, not a regular file.");
        if (kind == FileKind.Regular && new FileInfo(path).Length is var length and > MaxFileBytes)
            throw new LayoutException(file, 0, $"the picture takes {length} bytes, more than the {MaxFileBytes} a picture may take.");
        XmlReader reader;
        try
        {
            // Editors declare entities in SVG files; nothing is fetched, and entities that multiply are cut off.
            reader = XmlReader.Create(path, new XmlReaderSettings { DtdProcessing = DtdProcessing.Parse, XmlResolver = null, MaxCharactersFromEntities = 1 << 20 });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LayoutException(file, 0, $"the picture cannot be read: {e.Message}");
        }
        using (reader)
        {
            var info = (IXmlLineInfo)reader;
            var rootLine = 0;
            var lastLine = 1;
            var elements = 0;
            try
            {
                while (reader.Read())
                {
                    lastLine = info.LineNumber;
                    if (reader.NodeType != XmlNodeType.Element)
                        continue;
                    if (++elements > MaxElements)
                        throw new LayoutException(file, lastLine, $"the picture has more than {MaxElements} elements, more than a picture may take.");
                    if (rootLine != 0)
                        continue;
                    rootLine = info.LineNumber;
                    if (reader.LocalName != "svg")
                        throw new LayoutException(file, rootLine, $"the picture's top element is <{reader.LocalName}>, not <svg>.");
                }
            }
            catch (XmlException e)
            {
                // A limit that is reached carries no line of its own: the last node read is where it was reached.
                throw new LayoutException(file, e.LineNumber > 0 ? e.LineNumber : lastLine, $"not a well-formed picture: {e.Message}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new LayoutException(file, 0, $"the picture cannot be read: {e.Message}");
            }
            return rootLine;
        }
    }

    /// <summary>
    /// Draws the picture's whole area at that many pixels per picture unit into a new RGBA
    /// bitmap; premultiplied for textures, straight alpha for window icons.
    /// </summary>
    public static SKBitmap Rasterize(SKPicture picture, float scale, SKColorType order = SKColorType.Rgba8888, SKAlphaType alphaType = SKAlphaType.Premul)
    {
        var area = picture.CullRect;
        var width = Math.Clamp((int)MathF.Ceiling(area.Width * scale), 1, TextRasterizer.MaxTextureSide);
        var height = Math.Clamp((int)MathF.Ceiling(area.Height * scale), 1, TextRasterizer.MaxTextureSide);
        var bitmap = new SKBitmap(new SKImageInfo(width, height, order, alphaType));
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
