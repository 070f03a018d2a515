using System.Drawing;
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
/// Draws the screen's display list with SDL. Drawing happens in design pixels into a scene
/// texture of the design's size on screen, which the window then shows letterboxed. Each frame
/// compares what every element looks like with the last frame and draws again only the parts of
/// the design where something changed; a frame where nothing changed draws nothing. Pictures and
/// texts are rasterised by Skia into textures once, at the pixel size they take on screen, and
/// again only when what they show or that size changes. A frame allocates nothing.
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

    /// <summary>
    /// Window pixels an element's bounds reach past its box, and its opaque part stops short of
    /// its edge: the pixel its edge crosses is drawn in part.
    /// </summary>
    private static readonly float EdgePixels = 1;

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
    private readonly Scene _scene;
    private readonly SceneChanges _changes;
    private readonly float _designWidth;
    private readonly float _designHeight;
    private bool _advertWasUp;
    private long _frame;
    private float _texturesScale;
    private float _lastScale;
    private long _scaleSince;

    /// <summary>Takes over the pictures already read, by full path; any other picture is read when first drawn.</summary>
    public SdlRenderer(SDL_Renderer* renderer, UiRuntime runtime, string? fontPath, Dictionary<string, PictureRead> pictures, bool sceneInWindow)
    {
        _renderer = renderer;
        _read = pictures;
        _runtime = runtime;
        _log = runtime.Log;
        _designWidth = runtime.Screen.Layout.DesignWidth;
        _designHeight = runtime.Screen.Layout.DesignHeight;
        _scene = new Scene(renderer, (int)MathF.Round(_designWidth), (int)MathF.Round(_designHeight), sceneInWindow);
        _changes = new SceneChanges(_designWidth, _designHeight);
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

    /// <summary>Window pixels per design pixel, as the scene is shown.</summary>
    public float OutputScale => _scene.Scale;

    /// <summary>How many textures were rasterised so far; a steady frame adds none.</summary>
    public int RasterisedCount { get; private set; }

    /// <summary>How many elements were drawn so far, counted once per part of the design drawn again.</summary>
    public long ElementsDrawn { get; private set; }

    public FontResolver Fonts => _fonts;

    public float DesignWidth => _designWidth;

    public float DesignHeight => _designHeight;

    /// <summary>Follows the window's size: the scene is fitted to it again, and drawn again in full if it moved.</summary>
    public void UpdateOutputScale()
    {
        if (_scene.Fit())
            _changes.Dirty.AddWhole();
    }

    /// <summary>Draws everything again at the next frame, as after a change the looks do not show.</summary>
    public void InvalidateAll() => _changes.Dirty.AddWhole();

    /// <summary>
    /// Brings the scene up to date with the display list, and the advert when one is up, and puts
    /// it in the window. False when nothing changed since the last frame: the window then still
    /// shows it, and nothing was drawn.
    /// </summary>
    public bool Draw()
    {
        _frame++;
        UpdateOutputScale();
        SettleTexturesOnScale();
        var display = _runtime.Display;
        display.Refresh();
        Survey(display);
        // The advert covers everything while it is up, and uncovers everything as it goes.
        var advertUp = _advert is not null && _advert.Ads.IsShowing;
        if (advertUp || _advertWasUp)
            _changes.Dirty.AddWhole();
        _advertWasUp = advertUp;
        if (_frame % SweepEveryFrames == 0)
            SweepDestroyedLabels();
        if (_changes.Dirty.IsEmpty)
            return false;
        Redraw(display, advertUp);
        _changes.Dirty.Clear();
        _scene.Show();
        return true;
    }

    /// <summary>Puts the scene in the window's next frame whether or not anything changed, drawing only what did.</summary>
    public void Show()
    {
        if (!Draw())
            _scene.Show();
    }

    /// <summary>After the window was covered or hidden: a scene kept in the window went with it, and is drawn again in full.</summary>
    public void ShowLost()
    {
        if (_scene.InWindow)
            _changes.Dirty.AddWhole();
        Show();
    }

    /// <summary>Notes what every element looks like now, where it lies and where it is opaque.</summary>
    private void Survey(DisplayList display)
    {
        var count = display.Count;
        _changes.Begin(count);
        for (var i = 0; i < count; i++)
        {
            var element = display[i].Element;
            var box = BoxOf(element);
            _changes.Note(i, DrawnLook.Of(element, box, Brightness(element), _frame), BoundsOf(box), OpaqueOf(element, box));
        }
        _changes.End();
    }

    /// <summary>
    /// The part of an unturned element its image surely covers with opaque pixels: a plain box
    /// inside its rounded corners, a picture inside the inset its rasterised copy is opaque
    /// from, a framed one so when that inset lies within its frame. Empty when unknown.
    /// </summary>
    private RectangleF OpaqueOf(Element element, DrawBox box)
    {
        if (box.Angle % 360 != 0 || element.GetComponent<Image>() is not { } image || image.Color.A != 255)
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
            if (image.Picture.RenderCache is not PictureEntry entry || entry.OpaqueInset is not { } units || entry.Width <= 0 || entry.Height <= 0)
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

    /// <summary>Clears each dirty part of the scene and draws in it every element that reaches it, in order.</summary>
    private void Redraw(DisplayList display, bool advertUp)
    {
        _scene.Bind();
        if (_changes.Dirty.IsWhole)
            _scene.ClearAround();
        SDL_SetRenderDrawBlendMode(_renderer, SDL_BlendMode.SDL_BLENDMODE_NONE);
        var whole = new SDL_FRect { x = 0, y = 0, w = _designWidth, h = _designHeight };
        // SDL widens the clip to whole window pixels; elements within a pixel of it are drawn too.
        var reach = 1 + (EdgePixels / OutputScale);
        for (var r = 0; r < _changes.Dirty.Count; r++)
        {
            var part = _changes.Dirty[r];
            var left = (int)MathF.Floor(part.Left);
            var top = (int)MathF.Floor(part.Top);
            var clip = new SDL_Rect { x = left, y = top, w = (int)MathF.Ceiling(part.Right) - left, h = (int)MathF.Ceiling(part.Bottom) - top };
            SDL_SetRenderClipRect(_renderer, &clip);
            SDL_SetRenderDrawColor(_renderer, 0, 0, 0, 255);
            SDL_RenderFillRect(_renderer, &whole);
            var cull = RectangleF.Inflate(new RectangleF(clip.x, clip.y, clip.w, clip.h), reach, reach);
            for (var i = _changes.FirstShownIn(cull); i < _changes.Count; i++)
            {
                if (!_changes.BoundsAt(i).IntersectsWith(cull))
                    continue;
                DrawElement(display[i].Element, _changes.BoxAt(i));
                ElementsDrawn++;
            }
            if (advertUp)
                _advert!.Draw(this);
        }
        SDL_SetRenderClipRect(_renderer, null);
    }

    /// <summary>
    /// While a window is being resized, textures of a nearby size stand in; once the new size has
    /// held for a few frames, every texture is dropped to be rasterised once, pixel for pixel.
    /// </summary>
    private void SettleTexturesOnScale()
    {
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
        _changes.Dirty.AddWhole();
    }

    private DrawBox BoxOf(Element element)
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

    /// <summary>What a box covers once turned, with a soft edge: everything drawn for an element stays inside its box.</summary>
    private RectangleF BoundsOf(DrawBox box)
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

    private void DrawElement(Element element, DrawBox box)
    {
        if (box.Width < 0.01f || box.Height < 0.01f)
            return;
        var size = element.Size;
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
        var radius = CornerRadius(image.Corner, box);
        if (radius * OutputScale >= 0.5f)
            DrawRoundedBox(box, radius, colour, brightness);
        else
            DrawTexture(_white, null, box.Left, box.Top, box.Width, box.Height, box, box.Flip, colour, brightness);
    }

    private void DrawPicture(PictureEntry entry, bool keepAspect, DrawBox box, Color32 colour, float brightness)
    {
        if (entry.Recording is null)
            return;
        var area = PictureArea(entry, keepAspect, box);
        var width = area.Width;
        var height = area.Height;
        var longest = MathF.Max(entry.Width, entry.Height);
        var needed = MathF.Max(width / entry.Width, height / entry.Height) * OutputScale;
        needed = Math.Clamp(needed, SmallestPictureSide / longest, TextRasterizer.MaxTextureSide / longest);
        var texture = entry.Textures.Find(needed, _frame);
        if (texture is null)
        {
            var bucket = TextureCache.Bucket(needed, needed / MathF.Max(box.ScaleX, box.ScaleY));
            using var bitmap = PictureRasterizer.Rasterize(entry.Recording, bucket);
            entry.NoteOpaqueInset(bitmap, bucket);
            texture = Upload(bitmap, bucket);
            if (texture is null)
                return;
            entry.Textures.Add(texture, _frame);
        }
        DrawTexture(texture, null, area.Left, area.Top, width, height, box, box.Flip, colour, brightness);
    }

    /// <summary>Where a picture is drawn in its box: all of it, or the largest part of its own shape, centred.</summary>
    private static RectangleF PictureArea(PictureEntry entry, bool keepAspect, DrawBox box)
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

    /// <summary>
    /// A framed picture: its border keeps one design pixel per picture unit (less when the box is
    /// too small for two borders) and its middle stretches, so corners stay round at any size.
    /// </summary>
    private void DrawSlicedPicture(PictureEntry entry, float slice, DrawBox box, Color32 colour, float brightness)
    {
        if (entry.Recording is null)
            return;
        var border = SliceBorder(slice, box);
        if (border <= 0)
            return;
        var longest = MathF.Max(entry.Width, entry.Height);
        var needed = Math.Clamp(border * OutputScale, SmallestPictureSide / longest, TextRasterizer.MaxTextureSide / longest);
        var texture = entry.Textures.Find(needed, _frame);
        if (texture is null)
        {
            var bucket = TextureCache.Bucket(needed, OutputScale);
            using var bitmap = PictureRasterizer.Rasterize(entry.Recording, bucket);
            entry.NoteOpaqueInset(bitmap, bucket);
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

    /// <summary>A box's corner radius in design pixels: its own, scaled with it, at most half its shorter side.</summary>
    private static float CornerRadius(float corner, DrawBox box) =>
        MathF.Min(corner * MathF.Min(box.ScaleX, box.ScaleY), MathF.Min(box.Width, box.Height) / 2);

    /// <summary>Design pixels per picture unit of a framed picture's border: its scale, less when the box is too small for two borders.</summary>
    private static float SliceBorder(float slice, DrawBox box) =>
        MathF.Min(MathF.Min(box.ScaleX, box.ScaleY), MathF.Min(box.Width, box.Height) / (2 * slice));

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
        var radius = CornerRadius(slider.Corner, box);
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
        _scene.Dispose();
        _fonts.Dispose();
    }
}
