using DiceDelve.Platform.Ui;
using SDL;
using SkiaSharp;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// Draws with Skia on the processor into the window's own pixels, through the canvas the
/// surface target holds in design pixels. Textures are Skia images in the window's pixel order,
/// sampled bilinearly; boxes are filled as antialiased shapes. Paints and tint filters are made
/// once and kept, so that a frame allocates nothing.
/// </summary>
internal sealed class CpuQuadDrawer : IQuadDrawer, IDisposable
{
    /// <summary>Beyond this many tints kept, all are dropped: a colour tween would otherwise keep every step.</summary>
    private const int MostTints = 256;

    private static readonly SKSamplingOptions Bilinear = new(SKFilterMode.Linear, SKMipmapMode.None);
    private static readonly SKSamplingOptions Nearest = new(SKFilterMode.Nearest, SKMipmapMode.None);

    private readonly Func<SKCanvas> _canvas;
    private readonly ElementGeometry _geometry;
    private readonly SKPaint _fill = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    private readonly SKPaint _image = new() { IsAntialias = false };
    private readonly SKPaint _copy = new() { IsAntialias = false, BlendMode = SKBlendMode.Src };
    private readonly Dictionary<int, SKColorFilter> _tints = [];
    private readonly float[] _matrix = new float[20];

    /// <summary>Draws on whichever canvas the window's surface has now: a resize makes a new one.</summary>
    public CpuQuadDrawer(Func<SKCanvas> canvas, ElementGeometry geometry)
    {
        _canvas = canvas;
        _geometry = geometry;
    }

    public void FillBox(DrawBox box, float radius, Color32 colour, float brightness)
    {
        if (radius * _geometry.OutputScale >= 0.5f)
        {
            DrawRoundedBox(box, radius, colour, brightness);
            return;
        }
        var canvas = Turned(box, box.Angle);
        _fill.Color = Lit(colour, brightness);
        canvas.DrawRect(box.Left, box.Top, box.Width, box.Height, _fill);
        canvas.Restore();
    }

    public void FillBar(DrawBox box, float width, float radius, Color32 colour)
    {
        _fill.Color = Lit(colour, 1);
        if (radius * _geometry.OutputScale >= 0.5f)
        {
            _canvas().DrawRoundRect(box.Left, box.Top, width, box.Height, radius, radius, _fill);
            return;
        }
        var canvas = Turned(box, box.Angle);
        canvas.DrawRect(box.Left, box.Top, width, box.Height, _fill);
        canvas.Restore();
    }

    public void DrawRoundedBox(DrawBox box, float radius, Color32 colour, float brightness)
    {
        var canvas = Turned(box, box.Angle);
        _fill.Color = Lit(colour, brightness);
        canvas.DrawRoundRect(box.Left, box.Top, box.Width, box.Height, radius, radius, _fill);
        canvas.Restore();
    }

    public void DrawFramed(Texture texture, float edge, float border, DrawBox box, Color32 colour, float brightness)
    {
        var image = Tint((CpuTexture)texture, colour, brightness);
        var canvas = _canvas();
        // The corners keep the border's size, the edges stretch one way and the middle both;
        // drawn as nine images, since Skia's own nine-patch call allocates its divisions each time.
        var inset = MathF.Min(MathF.Round(edge), MathF.Min(image.Width, image.Height) / 2f);
        var side = inset * border / texture.Scale;
        var sourceX = new Span3(0, inset, image.Width - inset, image.Width);
        var sourceY = new Span3(0, inset, image.Height - inset, image.Height);
        var targetX = new Span3(box.Left, box.Left + side, box.Left + box.Width - side, box.Left + box.Width);
        var targetY = new Span3(box.Top, box.Top + side, box.Top + box.Height - side, box.Top + box.Height);
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var source = new SKRect(sourceX[column], sourceY[row], sourceX[column + 1], sourceY[row + 1]);
                var target = new SKRect(targetX[column], targetY[row], targetX[column + 1], targetY[row + 1]);
                if (source.Width > 0 && source.Height > 0 && target.Width > 0 && target.Height > 0)
                    canvas.DrawImage(image, source, target, Bilinear, _image);
            }
        }
    }

    public void DrawTexture(Texture texture, float x, float y, float width, float height, DrawBox box, SDL_FlipMode flip, Color32 tint, float brightness)
    {
        var image = Tint((CpuTexture)texture, tint, brightness);
        if (box.Angle == 0 && flip == SDL_FlipMode.SDL_FLIP_NONE && DrawPixelForPixel(image, x, y, width, height))
            return;
        var canvas = Turned(box, box.Angle);
        if (flip != SDL_FlipMode.SDL_FLIP_NONE)
        {
            // Mirrored within its own rectangle, as it is turned with the box.
            var cx = x + (width / 2);
            var cy = y + (height / 2);
            canvas.Translate(cx, cy);
            canvas.Scale((flip & SDL_FlipMode.SDL_FLIP_HORIZONTAL) != 0 ? -1 : 1, (flip & SDL_FlipMode.SDL_FLIP_VERTICAL) != 0 ? -1 : 1);
            canvas.Translate(-cx, -cy);
        }
        canvas.DrawImage(image, new SKRect(x, y, x + width, y + height), Bilinear, _image);
        canvas.Restore();
    }

    /// <summary>
    /// A texture rasterised at the size it takes on screen, unturned, is copied pixel for pixel
    /// at the nearest whole pixel: filtering it would cost several times as much and blur it.
    /// False, drawing nothing, when its size on screen is another.
    /// </summary>
    private bool DrawPixelForPixel(SKImage image, float x, float y, float width, float height)
    {
        var canvas = _canvas();
        var matrix = canvas.TotalMatrix;
        if (MathF.Abs((matrix.ScaleX * width) - image.Width) > 1 || MathF.Abs((matrix.ScaleY * height) - image.Height) > 1)
            return false;
        var left = MathF.Round((matrix.ScaleX * x) + matrix.TransX);
        var top = MathF.Round((matrix.ScaleY * y) + matrix.TransY);
        canvas.Save();
        canvas.ResetMatrix();
        canvas.DrawImage(image, left, top, Nearest, _image);
        canvas.Restore();
        return true;
    }

    public void Dispose()
    {
        DropTints();
        _fill.Dispose();
        _image.Dispose();
        _copy.Dispose();
    }

    /// <summary>The canvas, saved and turned about the box's centre by that many degrees clockwise.</summary>
    private SKCanvas Turned(DrawBox box, float angle)
    {
        var canvas = _canvas();
        canvas.Save();
        if (angle != 0)
            canvas.RotateDegrees(angle, box.CentreX, box.CentreY);
        return canvas;
    }

    /// <summary>
    /// The image to draw for a tinted, lit texture, and the image paint set for it: the alpha goes
    /// in the paint's own colour; the colour, where it is not plain white, in the texture's tinted
    /// copy, made with a filter kept per colour.
    /// </summary>
    private SKImage Tint(CpuTexture texture, Color32 tint, float brightness)
    {
        _image.Color = new SKColor(255, 255, 255, tint.A);
        _image.ColorFilter = null;
        if (tint.R == 255 && tint.G == 255 && tint.B == 255 && brightness == 1)
            return texture.Image;
        var step = BrightnessStep(brightness);
        var key = tint.R | (tint.G << 8) | (tint.B << 16) | (step << 24);
        if (!_tints.TryGetValue(key, out var filter))
        {
            if (_tints.Count >= MostTints)
                DropTints();
            var factor = step / (100 * 255f);
            _matrix[0] = tint.R * factor;
            _matrix[6] = tint.G * factor;
            _matrix[12] = tint.B * factor;
            _matrix[18] = 1;
            filter = SKColorFilter.CreateColorMatrix(_matrix);
            _tints.Add(key, filter);
        }
        if (texture.Tinted(key, filter, _copy) is { } tinted)
            return tinted;
        _image.ColorFilter = filter;
        return texture.Image;
    }

    private void DropTints()
    {
        _image.ColorFilter = null;
        foreach (var filter in _tints.Values)
            filter.Dispose();
        _tints.Clear();
    }

    /// <summary>Brightness in hundredths, which is as fine as a button's light is set.</summary>
    private static int BrightnessStep(float brightness) => Math.Clamp((int)MathF.Round(brightness * 100), 0, 127);

    private static SKColor Lit(Color32 colour, float brightness)
    {
        if (brightness == 1)
            return new SKColor(colour.R, colour.G, colour.B, colour.A);
        return new SKColor(Light(colour.R, brightness), Light(colour.G, brightness), Light(colour.B, brightness), colour.A);
    }

    private static byte Light(byte channel, float brightness) => (byte)Math.Clamp(MathF.Round(channel * brightness), 0, 255);

    /// <summary>The four edges of a frame's three bands along one axis.</summary>
    private readonly struct Span3(float a, float b, float c, float d)
    {
        public float this[int index] => index switch
        {
            0 => a,
            1 => b,
            2 => c,
            _ => d,
        };
    }
}
