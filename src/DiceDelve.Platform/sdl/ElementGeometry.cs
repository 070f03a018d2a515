using System.Drawing;
using DiceDelve.Platform.Ui;
using SDL;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// Where things are drawn, in design pixels from the design's top-left corner: an element's box,
/// what it covers once turned and where it is surely opaque; a picture's place in its box, the
/// corners of boxes and the border of framed pictures.
/// </summary>
internal sealed class ElementGeometry
{
    private const float DegreesToRadians = MathF.PI / 180;

    /// <summary>
    /// Window pixels an element's bounds reach past its box, and its opaque part stops short of
    /// its edge: the pixel its edge crosses is drawn in part.
    /// </summary>
    public const float EdgePixels = 1;

    private readonly float _designWidth;
    private readonly float _designHeight;

    public ElementGeometry(float designWidth, float designHeight)
    {
        _designWidth = designWidth;
        _designHeight = designHeight;
    }

    public float DesignWidth => _designWidth;

    public float DesignHeight => _designHeight;

    /// <summary>Window pixels per design pixel, as the drawing target last fitted the design.</summary>
    public float OutputScale { get; set; } = 1;

    public DrawBox BoxOf(Element element)
    {
        var scale = element.WorldScale;
        var euler = element.WorldEuler;
        // A turn about the y axis narrows the element and mirrors it past a quarter turn; one
        // about the x axis does the same to its height (turned upside down at a half-turn).
        var fx = scale.X * MathF.Cos(euler.Y * DegreesToRadians);
        var fy = scale.Y * MathF.Cos(euler.X * DegreesToRadians);
        var size = element.Size;
        var flip = SDL_FlipMode.SDL_FLIP_NONE;
        if (fx < 0)
            flip |= SDL_FlipMode.SDL_FLIP_HORIZONTAL;
        if (fy < 0)
            flip |= SDL_FlipMode.SDL_FLIP_VERTICAL;
        var position = element.WorldPosition;
        return new DrawBox(position.X + (_designWidth / 2), position.Y + (_designHeight / 2), MathF.Abs(size.X * fx), MathF.Abs(size.Y * fy), MathF.Abs(fx), MathF.Abs(fy), euler.Z, flip);
    }

    /// <summary>A box centred on a world point, at world size, unturned.</summary>
    public DrawBox WorldBox(float centreX, float centreY, float width, float height) =>
        new(centreX + (_designWidth / 2), centreY + (_designHeight / 2), width, height, 1, 1, 0, SDL_FlipMode.SDL_FLIP_NONE);

    /// <summary>What a box covers once turned, with a soft edge: everything drawn for an element stays inside its box.</summary>
    public RectangleF BoundsOf(DrawBox box)
    {
        if (box.Width < 0.01f || box.Height < 0.01f)
            return RectangleF.Empty;
        var angle = box.Angle * DegreesToRadians;
        var cos = MathF.Abs(MathF.Cos(angle));
        var sin = MathF.Abs(MathF.Sin(angle));
        var edge = EdgePixels / OutputScale;
        var halfWidth = (((box.Width * cos) + (box.Height * sin)) / 2) + edge;
        var halfHeight = (((box.Width * sin) + (box.Height * cos)) / 2) + edge;
        return new RectangleF(box.CentreX - halfWidth, box.CentreY - halfHeight, 2 * halfWidth, 2 * halfHeight);
    }

    /// <summary>
    /// The part of an unturned element its first image surely covers with opaque pixels: a plain
    /// box inside its rounded corners, a picture inside the inset its rasterised copy is opaque
    /// from, a framed one so when that inset lies within its frame. Empty when unknown.
    /// </summary>
    public RectangleF OpaqueOf(in DrawnLook look, TextureStore textures)
    {
        var box = look.Box;
        if (box.Angle % 360 != 0)
            return RectangleF.Empty;
        ref readonly var image = ref FirstImage(look);
        if (image.Kind != VisualKind.Image || image.Color.A != 255)
            return RectangleF.Empty;
        var area = new RectangleF(box.Left, box.Top, box.Width, box.Height);
        float insetX, insetY;
        if (image.Picture is null)
        {
            insetX = insetY = CornerRadius(image.Corner, box);
        }
        else
        {
            // A picture not drawn yet is not read for this: its opacity is known once it is drawn.
            if (textures.DrawnPicture(image.Picture) is not { } entry || entry.OpaqueInset is not { } units || entry.Width <= 0 || entry.Height <= 0)
                return RectangleF.Empty;
            if (image.Slice > 0)
            {
                if (units > image.Slice)
                    return RectangleF.Empty;
                insetX = insetY = units * SliceBorder(image.Slice, box);
            }
            else
            {
                area = PictureArea(entry, image.KeepAspect, box);
                insetX = units * area.Width / entry.Width;
                insetY = units * area.Height / entry.Height;
            }
        }
        var edge = EdgePixels / OutputScale;
        area.Inflate(-(insetX + edge), -(insetY + edge));
        return area.Width > 0 && area.Height > 0 ? area : RectangleF.Empty;
    }

    /// <summary>Where a picture is drawn in its box: all of it, or the largest part of its own shape, centred.</summary>
    public static RectangleF PictureArea(PictureEntry entry, bool keepAspect, DrawBox box)
    {
        var width = box.Width;
        var height = box.Height;
        if (keepAspect)
        {
            var fit = MathF.Min(box.Width / entry.Width, box.Height / entry.Height);
            width = entry.Width * fit;
            height = entry.Height * fit;
        }
        return new RectangleF(box.CentreX - (width / 2), box.CentreY - (height / 2), width, height);
    }

    /// <summary>A box's corner radius in design pixels: its own, scaled with it, at most half its shorter side.</summary>
    public static float CornerRadius(float corner, DrawBox box) =>
        MathF.Min(corner * MathF.Min(box.ScaleX, box.ScaleY), MathF.Min(box.Width, box.Height) / 2);

    /// <summary>Design pixels per picture unit of a framed picture's border: its scale, less when the box is too small for two borders.</summary>
    public static float SliceBorder(float slice, DrawBox box) =>
        MathF.Min(MathF.Min(box.ScaleX, box.ScaleY), MathF.Min(box.Width, box.Height) / (2 * slice));

    private static ref readonly VisualLook FirstImage(in DrawnLook look)
    {
        if (look.First.Kind == VisualKind.Image)
            return ref look.First;
        if (look.Second.Kind == VisualKind.Image)
            return ref look.Second;
        return ref look.Third;
    }
}
