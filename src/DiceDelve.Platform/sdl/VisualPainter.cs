using System.Numerics;
using DiceDelve.Platform.Ui;
using SDL;
using SkiaSharp;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// Draws one visual component from its look, in its element's box: an image's picture, framed
/// picture or plain box, a label's text, a gauge's bars. Pictures and texts are rasterised at the
/// pixel size they take on screen.
/// </summary>
internal sealed unsafe class VisualPainter
{
    /// <summary>
    /// Pictures scaled are never rasterised smaller than this, so one that grows from nothing
    /// settles quickly; one shown at its own size is rasterised at that size down to a pixel, and
    /// then copied pixel for pixel rather than filtered down at every frame.
    /// </summary>
    private const float SmallestPictureSide = 32;

    private readonly TextureStore _textures;
    private readonly IQuadDrawer _quads;
    private readonly ElementGeometry _geometry;
    private readonly TextRasterizer _text;

    public VisualPainter(TextureStore textures, IQuadDrawer quads, ElementGeometry geometry, TextRasterizer text)
    {
        _textures = textures;
        _quads = quads;
        _geometry = geometry;
        _text = text;
    }

    private float OutputScale => _geometry.OutputScale;

    /// <summary>Draws a look of an element of that size, shown in the draw box; brightness lights an image up or down.</summary>
    public void Draw(in VisualLook look, Vector2 size, DrawBox box, float brightness)
    {
        switch (look.Kind)
        {
            case VisualKind.Image:
                DrawImage(look, box, brightness);
                break;
            case VisualKind.Text:
                DrawText(look, size, box);
                break;
            case VisualKind.Gauge:
                DrawGauge(look, box);
                break;
            case VisualKind.Chart:
                DrawChart(look, size, box);
                break;
        }
    }

    /// <summary>
    /// Asks for the texture an image's picture would be drawn with, drawing nothing: while the
    /// texture store looks ahead, that notes the picture to rasterise with the others at once.
    /// </summary>
    public void Prepare(in VisualLook look, DrawBox box)
    {
        if (look.Kind != VisualKind.Image || look.Color.A == 0 || look.Picture is not { } picture)
            return;
        var entry = _textures.PictureFor(picture);
        if (look.Slice > 0)
            FramedPictureTexture(entry, look.Slice, box, out _);
        else
            PictureTexture(entry, look.KeepAspect, box, out _);
    }

    /// <summary>Draws a label's text laid out in a box of that size in design pixels, shown in the draw box.</summary>
    public void DrawText(in VisualLook look, Vector2 size, DrawBox box)
    {
        var colour = look.Color;
        if (colour.A == 0 || size.X <= 0 || size.Y <= 0)
            return;
        var entry = _textures.LabelFor(look.Label!);
        if (!entry.Matches(look, size))
            entry.Rebuild(look, size, _text);
        var layout = entry.Layout!;
        if (layout.IsEmpty)
            return;
        var bounds = layout.Bounds;
        var sx = box.Width / size.X;
        var sy = box.Height / size.Y;
        var longest = MathF.Max(bounds.Width, bounds.Height);
        var needed = Math.Clamp(MathF.Max(sx, sy) * OutputScale, 0.05f, TextRasterizer.MaxTextureSide / longest);
        var ink = entry.Tinted ? SKColors.White : new SKColor(colour.R, colour.G, colour.B);
        var texture = _textures.Find(entry.Textures, needed, OutputScale, new TextRaster(_text, layout, ink));
        if (texture is null)
            return;
        // The texture covers the text's bounds only; place them within the box, mirrored with it.
        var width = texture.Width / texture.Scale;
        var height = texture.Height / texture.Scale;
        var left = bounds.Left - (size.X / 2);
        var top = bounds.Top - (size.Y / 2);
        if ((box.Flip & SDL_FlipMode.SDL_FLIP_HORIZONTAL) != 0)
            left = -(left + width);
        if ((box.Flip & SDL_FlipMode.SDL_FLIP_VERTICAL) != 0)
            top = -(top + height);
        var tint = entry.Tinted ? colour : Color32.White.WithAlpha(colour.A);
        _quads.DrawTexture(texture, box.CentreX + (left * sx), box.CentreY + (top * sy), width * sx, height * sy, box, box.Flip, tint, 1);
    }

    private void DrawImage(in VisualLook look, DrawBox box, float brightness)
    {
        var colour = look.Color;
        if (colour.A == 0)
            return;
        if (look.Picture is { } picture)
        {
            if (look.Slice > 0)
                DrawFramedPicture(_textures.PictureFor(picture), look.Slice, box, colour, brightness);
            else
                DrawPicture(_textures.PictureFor(picture), look.KeepAspect, box, colour, brightness);
            return;
        }
        _quads.FillBox(box, ElementGeometry.CornerRadius(look.Corner, box), colour, brightness);
    }

    private void DrawPicture(PictureEntry entry, bool keepAspect, DrawBox box, Color32 colour, float brightness)
    {
        if (PictureTexture(entry, keepAspect, box, out var area) is { } texture)
            _quads.DrawTexture(texture, area.Left, area.Top, area.Width, area.Height, box, box.Flip, colour, brightness);
    }

    /// <summary>The texture of a picture drawn in that box, and the area it takes there.</summary>
    private Texture? PictureTexture(PictureEntry entry, bool keepAspect, DrawBox box, out System.Drawing.RectangleF area)
    {
        area = default;
        if (entry.Recording is null)
            return null;
        area = ElementGeometry.PictureArea(entry, keepAspect, box);
        var longest = MathF.Max(entry.Width, entry.Height);
        var needed = MathF.Max(area.Width / entry.Width, area.Height / entry.Height) * OutputScale;
        var smallest = (box.ScaleX == 1 && box.ScaleY == 1 ? 1 : SmallestPictureSide) / longest;
        needed = Math.Clamp(needed, smallest, TextRasterizer.MaxTextureSide / longest);
        return _textures.Find(entry.Textures, needed, needed / MathF.Max(box.ScaleX, box.ScaleY), new PictureRaster(entry));
    }

    /// <summary>
    /// A framed picture: its border keeps one design pixel per picture unit (less when the box is
    /// too small for two borders) and its middle stretches, so corners stay round at any size.
    /// </summary>
    private void DrawFramedPicture(PictureEntry entry, float slice, DrawBox box, Color32 colour, float brightness)
    {
        if (FramedPictureTexture(entry, slice, box, out var border) is { } texture)
            _quads.DrawFramed(texture, slice * texture.Scale, border, box, colour, brightness);
    }

    /// <summary>The texture of a framed picture drawn in that box, and the design pixels its border takes per picture unit.</summary>
    private Texture? FramedPictureTexture(PictureEntry entry, float slice, DrawBox box, out float border)
    {
        border = ElementGeometry.SliceBorder(slice, box);
        if (entry.Recording is null || border <= 0)
            return null;
        var longest = MathF.Max(entry.Width, entry.Height);
        var needed = Math.Clamp(border * OutputScale, SmallestPictureSide / longest, TextRasterizer.MaxTextureSide / longest);
        return _textures.Find(entry.Textures, needed, OutputScale, new PictureRaster(entry));
    }

    /// <summary>A chart's texture covers its whole box, rasterised at the box's size on screen.</summary>
    private void DrawChart(in VisualLook look, Vector2 size, DrawBox box)
    {
        if (look.Color.A == 0 || size.X <= 0 || size.Y <= 0)
            return;
        var chart = look.Chart!;
        var entry = _textures.ChartFor(chart);
        entry.Follow(look.TextVersion, size);
        var needed = Math.Clamp(MathF.Max(box.Width / size.X, box.Height / size.Y) * OutputScale, 0.05f, TextRasterizer.MaxTextureSide / MathF.Max(size.X, size.Y));
        var texture = _textures.Find(entry.Textures, needed, OutputScale, new ChartRaster(chart, size));
        if (texture is null)
            return;
        _quads.DrawTexture(texture, box.Left, box.Top, box.Width, box.Height, box, box.Flip, Color32.White.WithAlpha(look.Color.A), 1);
    }

    private void DrawGauge(in VisualLook look, DrawBox box)
    {
        var radius = ElementGeometry.CornerRadius(look.Corner, box);
        if (look.BackColor.A > 0)
            _quads.FillBar(box, box.Width, radius, look.BackColor);
        var filled = box.Width * Math.Clamp(look.Fraction, 0, 1);
        if (filled > 0 && look.Color.A > 0)
            _quads.FillBar(box, filled, MathF.Min(radius, filled / 2), look.Color);
    }
}
