using System.Numerics;
using DiceDelve.Platform.Ads;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Ui;
using Microsoft.Extensions.Logging;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// Draws the screen's display list with SDL every frame. Drawing happens in design pixels (the
/// renderer's logical presentation letterboxes them into the window); pictures and texts are
/// rasterised by Skia into textures once, at the pixel size they take on screen, and again only
/// when what they show or that size changes. A frame that changes nothing allocates nothing.
/// </summary>
internal sealed unsafe class SdlRenderer : IDisposable
{
    /// <summary>Colour factors of a button's image under the pointer and held down.</summary>
    public const float HoverBrightness = 1.15f;
    public const float PressBrightness = 0.78f;

    private static readonly float DegreesToRadians = MathF.PI / 180;
    private static readonly int SweepEveryFrames = 120;

    /// <summary>Frames the output scale must hold still, after a resize, before everything is rasterised anew for it.</summary>
    private static readonly int SettleFrames = 10;

    /// <summary>Pictures are never rasterised smaller than this, so one that grows from nothing settles quickly.</summary>
    private static readonly float SmallestPictureSide = 32;

    private readonly SDL_Renderer* _renderer;
    private readonly UiRuntime _runtime;
    private readonly ILogger _log;
    private readonly FontResolver _fonts;
    private readonly TextRasterizer _text;
    private readonly List<PictureEntry> _pictures = [];
    private readonly Dictionary<string, PictureRead> _read;
    private readonly List<LabelEntry> _labels = [];
    private readonly TextureCache _circles = new(6);
    private readonly SdlTexture _white;
    private readonly AdvertOverlay? _advert;
    private readonly float _designWidth;
    private readonly float _designHeight;
    private long _frame;
    private float _texturesScale;
    private float _lastScale;
    private long _scaleSince;

    /// <summary>Takes over the pictures already read, by full path; any other picture is read when first drawn.</summary>
    public SdlRenderer(SDL_Renderer* renderer, UiRuntime runtime, string? fontPath, Dictionary<string, PictureRead> pictures)
    {
        _renderer = renderer;
        _read = pictures;
        _runtime = runtime;
        _log = runtime.Log;
        _designWidth = runtime.Screen.Layout.DesignWidth;
        _designHeight = runtime.Screen.Layout.DesignHeight;
        _fonts = new FontResolver(fontPath, _log);
        _text = new TextRasterizer(_fonts);
        using (var white = new SKBitmap(new SKImageInfo(1, 1, SKColorType.Rgba8888, SKAlphaType.Premul)))
        {
            white.Erase(SKColors.White);
            _white = SdlTexture.Upload(renderer, white, 1) ?? throw new InvalidOperationException($"The renderer takes no textures: {SDL_GetError()}");
        }
        if (runtime.Ads is LocalAdvertService ads)
            _advert = new AdvertOverlay(ads);
        UpdateOutputScale();
    }

    /// <summary>Window pixels per design pixel, as the logical presentation draws them.</summary>
    public float OutputScale { get; private set; } = 1;

    /// <summary>How many textures were rasterised so far; a steady frame adds none.</summary>
    public int RasterisedCount { get; private set; }

    public FontResolver Fonts => _fonts;

    public float DesignWidth => _designWidth;

    public float DesignHeight => _designHeight;

    public void UpdateOutputScale()
    {
        SDL_FRect area;
        if (SDL_GetRenderLogicalPresentationRect(_renderer, &area) && area.w > 0 && area.h > 0)
            OutputScale = MathF.Min(area.w / _designWidth, area.h / _designHeight);
    }

    /// <summary>Clears the window and draws the display list, then the advert when one is up.</summary>
    public void Draw()
    {
        _frame++;
        SettleTexturesOnScale();
        SDL_SetRenderDrawColor(_renderer, 0, 0, 0, 255);
        SDL_RenderClear(_renderer);
        var display = _runtime.Display;
        display.Refresh();
        for (var i = 0; i < display.Count; i++)
            DrawElement(display[i].Element);
        if (_advert is not null && _advert.Ads.IsShowing)
            _advert.Draw(this);
        if (_frame % SweepEveryFrames == 0)
            SweepDestroyedLabels();
    }

    /// <summary>
    /// While a window is being resized, textures of a nearby size stand in; once the new size has
    /// held for a few frames, every texture is dropped to be rasterised once, pixel for pixel.
    /// </summary>
    private void SettleTexturesOnScale()
    {
        UpdateOutputScale();
        var scale = OutputScale;
        if (scale != _lastScale)
        {
            _lastScale = scale;
            _scaleSince = _frame;
        }
        if (_texturesScale == 0)
            _texturesScale = scale;
        if (scale == _texturesScale || _frame - _scaleSince < SettleFrames)
            return;
        _texturesScale = scale;
        foreach (var entry in _pictures)
            entry.Textures.Clear();
        foreach (var entry in _labels)
            entry.Textures.Clear();
        _circles.Clear();
        _advert?.ClearTextures();
    }

    private void DrawElement(Element element)
    {
        var scale = element.WorldScale;
        var euler = element.WorldEuler;
        // A turn about the y axis narrows the element and mirrors it past a quarter turn; one
        // about the x axis does the same to its height (turned upside down at a half-turn).
        var fx = scale.X * MathF.Cos(euler.Y * DegreesToRadians);
        var fy = scale.Y * MathF.Cos(euler.X * DegreesToRadians);
        var size = element.Size;
        var width = MathF.Abs(size.X * fx);
        var height = MathF.Abs(size.Y * fy);
        if (width < 0.01f || height < 0.01f)
            return;
        var flip = SDL_FlipMode.SDL_FLIP_NONE;
        if (fx < 0)
            flip |= SDL_FlipMode.SDL_FLIP_HORIZONTAL;
        if (fy < 0)
            flip |= SDL_FlipMode.SDL_FLIP_VERTICAL;
        var position = element.WorldPosition;
        var box = new DrawBox(position.X + (_designWidth / 2), position.Y + (_designHeight / 2), width, height, MathF.Abs(fx), MathF.Abs(fy), euler.Z, flip);

        var components = element.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image image:
                    DrawImage(image, box, Brightness(element));
                    break;
                case Slider slider:
                    DrawSlider(slider, box);
                    break;
                case TextLabel label:
                    DrawLabel(label, LabelFor(label), size, box);
                    break;
            }
        }
    }

    private static float Brightness(Element element)
    {
        if (element.GetComponent<Button>() is not { } button)
            return 1;
        if (button.Pressed)
            return PressBrightness;
        return button.Hovered ? HoverBrightness : 1;
    }

    private void DrawImage(Image image, DrawBox box, float brightness)
    {
        var colour = image.Color;
        if (colour.A == 0)
            return;
        if (image.Picture is { } picture)
        {
            if (image.Slice > 0)
                DrawSlicedPicture(PictureFor(picture), image.Slice, box, colour, brightness);
            else
                DrawPicture(PictureFor(picture), image.KeepAspect, box, colour, brightness);
            return;
        }
        var radius = MathF.Min(image.Corner * MathF.Min(box.ScaleX, box.ScaleY), MathF.Min(box.Width, box.Height) / 2);
        if (radius * OutputScale >= 0.5f)
            DrawRoundedBox(box, radius, colour, brightness);
        else
            DrawTexture(_white, null, box.Left, box.Top, box.Width, box.Height, box, box.Flip, colour, brightness);
    }

    private void DrawPicture(PictureEntry entry, bool keepAspect, DrawBox box, Color32 colour, float brightness)
    {
        if (entry.Recording is null)
            return;
        var width = box.Width;
        var height = box.Height;
        if (keepAspect)
        {
            var fit = MathF.Min(box.Width / entry.Width, box.Height / entry.Height);
            width = entry.Width * fit;
            height = entry.Height * fit;
        }
        var longest = MathF.Max(entry.Width, entry.Height);
        var needed = MathF.Max(width / entry.Width, height / entry.Height) * OutputScale;
        needed = Math.Clamp(needed, SmallestPictureSide / longest, TextRasterizer.MaxTextureSide / longest);
        var texture = entry.Textures.Find(needed, _frame);
        if (texture is null)
        {
            var bucket = TextureCache.Bucket(needed, needed / MathF.Max(box.ScaleX, box.ScaleY));
            using var bitmap = PictureRasterizer.Rasterize(entry.Recording, bucket);
            texture = Upload(bitmap, bucket);
            if (texture is null)
                return;
            entry.Textures.Add(texture, _frame);
        }
        DrawTexture(texture, null, box.CentreX - (width / 2), box.CentreY - (height / 2), width, height, box, box.Flip, colour, brightness);
    }

    /// <summary>
    /// A framed picture: its border keeps one design pixel per picture unit (less when the box is
    /// too small for two borders) and its middle stretches, so corners stay round at any size.
    /// </summary>
    private void DrawSlicedPicture(PictureEntry entry, float slice, DrawBox box, Color32 colour, float brightness)
    {
        if (entry.Recording is null)
            return;
        var border = MathF.Min(box.ScaleX, box.ScaleY);
        border = MathF.Min(border, MathF.Min(box.Width, box.Height) / (2 * slice));
        if (border <= 0)
            return;
        var longest = MathF.Max(entry.Width, entry.Height);
        var needed = Math.Clamp(border * OutputScale, SmallestPictureSide / longest, TextRasterizer.MaxTextureSide / longest);
        var texture = entry.Textures.Find(needed, _frame);
        if (texture is null)
        {
            var bucket = TextureCache.Bucket(needed, OutputScale);
            using var bitmap = PictureRasterizer.Rasterize(entry.Recording, bucket);
            texture = Upload(bitmap, bucket);
            if (texture is null)
                return;
            entry.Textures.Add(texture, _frame);
        }
        Tint(texture, colour, brightness);
        var edge = slice * texture.Scale;
        var target = new SDL_FRect { x = box.Left, y = box.Top, w = box.Width, h = box.Height };
        SDL_RenderTexture9Grid(_renderer, texture.Handle, null, edge, edge, edge, edge, border / texture.Scale, &target);
    }

    /// <summary>
    /// A rounded box in nine parts: four corners cut from one antialiased circle texture, and
    /// three plain bands, all turned about the box's centre, so one texture serves every box size.
    /// </summary>
    private void DrawRoundedBox(DrawBox box, float radius, Color32 colour, float brightness)
    {
        var needed = MathF.Max(1, radius * OutputScale);
        var circle = _circles.Find(needed, _frame);
        if (circle is null)
        {
            var pixels = MathF.Ceiling(TextureCache.Bucket(needed, 1));
            var side = (int)pixels * 2;
            using var bitmap = new SKBitmap(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(bitmap))
            using (var paint = new SKPaint { IsAntialias = true, Color = SKColors.White })
            {
                canvas.Clear(SKColors.Transparent);
                canvas.DrawCircle(pixels, pixels, pixels, paint);
            }
            circle = Upload(bitmap, pixels);
            if (circle is null)
                return;
            _circles.Add(circle, _frame);
        }
        var r = circle.Scale;
        var x0 = box.Left;
        var y0 = box.Top;
        var x1 = x0 + box.Width - radius;
        var y1 = y0 + box.Height - radius;
        var none = SDL_FlipMode.SDL_FLIP_NONE;
        var src = new SDL_FRect { x = 0, y = 0, w = r, h = r };
        DrawTexture(circle, &src, x0, y0, radius, radius, box, none, colour, brightness);
        src.x = r;
        DrawTexture(circle, &src, x1, y0, radius, radius, box, none, colour, brightness);
        src.y = r;
        DrawTexture(circle, &src, x1, y1, radius, radius, box, none, colour, brightness);
        src.x = 0;
        DrawTexture(circle, &src, x0, y1, radius, radius, box, none, colour, brightness);
        DrawTexture(_white, null, x0 + radius, y0, box.Width - (2 * radius), box.Height, box, none, colour, brightness);
        DrawTexture(_white, null, x0, y0 + radius, radius, box.Height - (2 * radius), box, none, colour, brightness);
        DrawTexture(_white, null, x1, y0 + radius, radius, box.Height - (2 * radius), box, none, colour, brightness);
    }

    private void DrawSlider(Slider slider, DrawBox box)
    {
        var radius = MathF.Min(slider.Corner * MathF.Min(box.ScaleX, box.ScaleY), MathF.Min(box.Width, box.Height) / 2);
        if (slider.BackColor.A > 0)
            DrawBar(box, box.Width, radius, slider.BackColor);
        var filled = box.Width * Math.Clamp(slider.Fraction, 0, 1);
        if (filled > 0 && slider.FillColor.A > 0)
            DrawBar(box, filled, MathF.Min(radius, filled / 2), slider.FillColor);
    }

    /// <summary>A bar from the box's left edge, that wide, rounded when the radius shows.</summary>
    private void DrawBar(DrawBox box, float width, float radius, Color32 colour)
    {
        if (radius * OutputScale >= 0.5f)
        {
            var bar = box with { CentreX = box.Left + (width / 2), Width = width, Angle = 0 };
            DrawRoundedBox(bar, radius, colour, 1);
            return;
        }
        DrawTexture(_white, null, box.Left, box.Top, width, box.Height, box, SDL_FlipMode.SDL_FLIP_NONE, colour, 1);
    }

    /// <summary>Draws a label whose text is laid out in a box of that size in design pixels, shown in the draw box.</summary>
    public void DrawLabel(TextLabel label, LabelEntry entry, Vector2 size, DrawBox box)
    {
        var colour = label.Color;
        if (colour.A == 0 || size.X <= 0 || size.Y <= 0)
            return;
        if (!entry.Matches(label, size))
            entry.Rebuild(label, size, _text);
        var layout = entry.Layout!;
        if (layout.IsEmpty)
            return;
        var bounds = layout.Bounds;
        var sx = box.Width / size.X;
        var sy = box.Height / size.Y;
        var longest = MathF.Max(bounds.Width, bounds.Height);
        var needed = Math.Clamp(MathF.Max(sx, sy) * OutputScale, 0.05f, TextRasterizer.MaxTextureSide / longest);
        var texture = entry.Textures.Find(needed, _frame);
        if (texture is null)
        {
            var bucket = TextureCache.Bucket(needed, OutputScale);
            var ink = entry.Tinted ? SKColors.White : new SKColor(colour.R, colour.G, colour.B);
            using var bitmap = _text.Rasterize(layout, bucket, ink);
            texture = Upload(bitmap, bucket);
            if (texture is null)
                return;
            entry.Textures.Add(texture, _frame);
        }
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
        DrawTexture(texture, null, box.CentreX + (left * sx), box.CentreY + (top * sy), width * sx, height * sy, box, box.Flip, tint, 1);
    }

    /// <summary>Draws a plain box in design pixels, unturned: the advert's panel.</summary>
    public void FillDesignRect(float x, float y, float width, float height, Color32 colour)
    {
        var box = new DrawBox(x + (width / 2), y + (height / 2), width, height, 1, 1, 0, SDL_FlipMode.SDL_FLIP_NONE);
        DrawTexture(_white, null, x, y, width, height, box, SDL_FlipMode.SDL_FLIP_NONE, colour, 1);
    }

    public void DrawRoundedDesignBox(Vector2 centre, Vector2 size, float radius, Color32 colour, float brightness)
    {
        var box = new DrawBox(centre.X + (_designWidth / 2), centre.Y + (_designHeight / 2), size.X, size.Y, 1, 1, 0, SDL_FlipMode.SDL_FLIP_NONE);
        DrawRoundedBox(box, MathF.Min(radius, MathF.Min(size.X, size.Y) / 2), colour, brightness);
    }

    /// <summary>A box centred on a world point, at world size, unturned.</summary>
    public DrawBox WorldBox(Vector2 centre, Vector2 size) =>
        new(centre.X + (_designWidth / 2), centre.Y + (_designHeight / 2), size.X, size.Y, 1, 1, 0, SDL_FlipMode.SDL_FLIP_NONE);

    /// <summary>
    /// Draws part of a texture into a rectangle of design pixels, turned with the box about the
    /// box's centre.
    /// </summary>
    private void DrawTexture(SdlTexture texture, SDL_FRect* source, float x, float y, float width, float height, DrawBox box, SDL_FlipMode flip, Color32 tint, float brightness)
    {
        Tint(texture, tint, brightness);
        var target = new SDL_FRect { x = x, y = y, w = width, h = height };
        var pivot = new SDL_FPoint { x = box.CentreX - x, y = box.CentreY - y };
        SDL_RenderTextureRotated(_renderer, texture.Handle, source, &target, box.Angle, &pivot, flip);
    }

    /// <summary>Textures hold premultiplied colour, so the tint's alpha scales its colour too.</summary>
    private static void Tint(SdlTexture texture, Color32 tint, float brightness)
    {
        var alpha = tint.A / 255f;
        var factor = brightness * alpha / 255f;
        SDL_SetTextureColorModFloat(texture.Handle, tint.R * factor, tint.G * factor, tint.B * factor);
        SDL_SetTextureAlphaModFloat(texture.Handle, alpha);
    }

    private SdlTexture? Upload(SKBitmap bitmap, float scale)
    {
        RasterisedCount++;
        var texture = SdlTexture.Upload(_renderer, bitmap, scale);
        if (texture is null)
            _log.LogWarning("A texture of {Width}x{Height} could not be made: {Error}", bitmap.Width, bitmap.Height, SDL_GetError());
        return texture;
    }

    private PictureEntry PictureFor(Picture picture)
    {
        if (picture.RenderCache is PictureEntry known)
            return known;
        // Each picture read ahead goes to one entry, which owns it from then on.
        if (!_read.Remove(picture.Path, out var read))
            read = new PictureRead(PictureRasterizer.TryLoad(picture.Path, out var error), error);
        if (read.Recording is null)
            _log.LogWarning("The picture {Name} ({Path}) cannot be drawn: {Error}", picture.Name, picture.Path, read.Error);
        var entry = new PictureEntry(picture, read.Recording);
        picture.RenderCache = entry;
        _pictures.Add(entry);
        return entry;
    }

    private LabelEntry LabelFor(TextLabel label)
    {
        if (label.RenderCache is LabelEntry known)
            return known;
        var entry = new LabelEntry(label);
        label.RenderCache = entry;
        _labels.Add(entry);
        return entry;
    }

    /// <summary>Frees the textures of labels whose elements are gone, such as after a reload.</summary>
    private void SweepDestroyedLabels()
    {
        for (var i = _labels.Count - 1; i >= 0; i--)
        {
            var entry = _labels[i];
            if (entry.Owner is not { } label || !label.Element.IsDestroyed)
                continue;
            entry.Dispose();
            label.RenderCache = null;
            _labels[i] = _labels[^1];
            _labels.RemoveAt(_labels.Count - 1);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _labels)
        {
            entry.Dispose();
            if (entry.Owner is not null)
                entry.Owner.RenderCache = null;
        }
        _labels.Clear();
        foreach (var entry in _pictures)
        {
            entry.Dispose();
            entry.Owner.RenderCache = null;
        }
        _pictures.Clear();
        foreach (var read in _read.Values)
            read.Recording?.Dispose();
        _read.Clear();
        _advert?.Dispose();
        _circles.Dispose();
        _white.Dispose();
        _fonts.Dispose();
    }
}
