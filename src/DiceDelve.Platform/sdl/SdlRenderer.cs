using System.Drawing;
using DiceDelve.Platform.Ads;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Ui;
using SkiaSharp;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// Draws the screen's display list into a drawing target: SDL's renderer on the GPU, or the
/// window's own pixels on the processor; both draw the same scene, in design pixels, shown
/// letterboxed in the window. Each frame
/// compares what every element looks like with the last frame and draws again only the parts of
/// the design where something changed; a frame where nothing changed draws nothing. Pictures and
/// texts are rasterised by Skia into textures once, at the pixel size they take on screen, and
/// again only when what they show or that size changes. A frame allocates nothing.
/// </summary>
internal sealed class SdlRenderer : IDisposable
{
    /// <summary>Colour factors of a button's image under the pointer and held down.</summary>
    public const float HoverBrightness = 1.15f;
    public const float PressBrightness = 0.78f;

    private readonly IDrawingTarget _target;
    private readonly UiRuntime _runtime;
    private readonly FontResolver _fonts;
    private readonly TextureStore _textures;
    private readonly ElementGeometry _geometry;
    private readonly VisualPainter _painter;
    private readonly AdvertOverlay? _advert;
    private readonly SceneChanges _changes;
    private readonly ITileKeeper? _tiles;
    private readonly KeptLayers _kept = new();
    private bool _advertWasUp;
    private long _frame;
    private long[] _drawnInPart = new long[256];
    private long _part;

    /// <summary>Takes over the pictures already read, by full path; any other picture is read when first drawn.</summary>
    /// <summary>Draws into a target made for the screen's design size, which it owns from then on.</summary>
    public SdlRenderer(Func<int, int, IDrawingTarget> target, UiRuntime runtime, string? fontPath, Dictionary<string, PictureRead> pictures)
    {
        _runtime = runtime;
        Screen = runtime.Screen;
        var designWidth = runtime.Screen.Layout.DesignWidth;
        var designHeight = runtime.Screen.Layout.DesignHeight;
        _target = target((int)MathF.Round(designWidth), (int)MathF.Round(designHeight));
        _tiles = _target.Tiles;
        _changes = new SceneChanges(designWidth, designHeight);
        _geometry = new ElementGeometry(designWidth, designHeight);
        _fonts = new FontResolver(fontPath, runtime.Log);
        _textures = new TextureStore(_target, runtime.Log, pictures);
        var quads = _target.CreateQuads(_textures, _geometry);
        _painter = new VisualPainter(_textures, quads, _geometry, new TextRasterizer(_fonts));
        _target.Backdrop = new Backdrop(_textures, () => runtime.Screen.Roots.Count > 0 ? runtime.Screen.Root.GetComponent<Image>() : null);
        if (runtime.Ads is LocalAdvertService ads)
            _advert = new AdvertOverlay(ads, _painter, quads, _geometry);
        UpdateOutputScale();
    }

    /// <summary>The screen this drawing was made for: its design size fixes the scene's.</summary>
    public Screen Screen { get; }

    /// <summary>Window pixels per design pixel, as the scene is shown.</summary>
    public float OutputScale => _target.Scale;

    /// <summary>How many textures were rasterised so far; a steady frame adds none.</summary>
    public int RasterisedCount => _textures.RasterisedCount;

    /// <summary>How many elements were drawn so far, counted once per part of the design drawn again, in however many pieces.</summary>
    public long ElementsDrawn { get; private set; }

    public FontResolver Fonts => _fonts;

    public TextureStore Textures => _textures;

    /// <summary>Follows the window's size: the scene is fitted to it again, and drawn again in full if it moved.</summary>
    public void UpdateOutputScale()
    {
        if (_target.Fit())
            InvalidateAll();
        _geometry.OutputScale = _target.Scale;
    }

    /// <summary>Draws everything again at the next frame, every layer of it, as after a change the looks do not show.</summary>
    public void InvalidateAll()
    {
        _changes.Dirty.AddWhole();
        if (_tiles is not null)
            _kept.Clear(_tiles.Columns, _tiles.Rows);
    }

    /// <summary>
    /// Brings the scene up to date with the display list, and the advert when one is up, and puts
    /// it in the window. False when nothing changed since the last frame: the window then still
    /// shows it, and nothing was drawn.
    /// </summary>
    public bool Draw()
    {
        _frame++;
        UpdateOutputScale();
        if (_textures.BeginFrame(_frame, OutputScale))
            InvalidateAll();
        var display = _runtime.Display;
        display.Refresh();
        Survey(display);
        // The advert covers everything while it is up, and uncovers everything as it goes.
        var advertUp = _advert is not null && _advert.Ads.IsShowing;
        if (advertUp || _advertWasUp)
            InvalidateAll();
        if (_tiles is not null)
            _kept.Forget(_changes, _tiles);
        _advertWasUp = advertUp;
        if (_changes.Dirty.IsEmpty)
            return false;
        if (_changes.Dirty.IsWhole)
            RasteriseAhead(display);
        Redraw(display, advertUp);
        _changes.Dirty.Clear();
        return true;
    }

    /// <summary>Puts the scene in the window's next frame whether or not anything changed, drawing only what did.</summary>
    public void Show()
    {
        if (!Draw())
            _target.Show();
    }

    /// <summary>After the window was covered or hidden: what it lost is drawn again, where the target does not keep it.</summary>
    public void ShowLost()
    {
        if (_target.Lost())
            InvalidateAll();
        Show();
    }

    /// <summary>Shows the frame drawn or shown last on screen.</summary>
    public void Present() => _target.Present();

    /// <summary>Brings the scene up to date and reads the window's pixels; the caller disposes them.</summary>
    public SKBitmap Capture()
    {
        Show();
        return _target.Capture();
    }

    /// <summary>Notes what every element looks like now, where it lies and where it is opaque.</summary>
    private void Survey(DisplayList display)
    {
        var count = display.Count;
        _changes.Begin(count);
        for (var i = 0; i < count; i++)
        {
            var element = display[i].Element;
            var box = _geometry.BoxOf(element);
            var look = DrawnLook.Of(element, box, Brightness(element), _frame);
            _changes.Note(i, look, _geometry.BoundsOf(box), _geometry.OpaqueOf(look, _textures));
        }
        _changes.End();
    }

    /// <summary>Clears each dirty part of the scene and draws in it every element that reaches it, in order.</summary>
    private void Redraw(DisplayList display, bool advertUp)
    {
        _target.Begin(_changes.Dirty.IsWhole);
        if (_drawnInPart.Length < _changes.Count)
            _drawnInPart = new long[Math.Max(_changes.Count, _drawnInPart.Length * 2)];
        for (var r = 0; r < _changes.Dirty.Count; r++)
        {
            _part++;
            var pieces = _target.Split(_changes.Dirty[r]);
            for (var p = 0; p < pieces; p++)
                RedrawPiece(display, _target.Clip(p), advertUp);
        }
        _target.End();
    }

    /// <summary>
    /// Draws every element that reaches a piece, from the topmost that hides all of it up. Where
    /// the target keeps tiles, what lies under the piece's first changed element is kept as it is
    /// drawn, and put back at later frames instead of being drawn, while none of it changes.
    /// </summary>
    private void RedrawPiece(DisplayList display, RectangleF cull, bool advertUp)
    {
        var first = _changes.FirstShownIn(cull);
        var start = first;
        var tile = _tiles?.Current ?? -1;
        var keep = tile >= 0 && _kept.DrawnAgain(tile, _frame);
        if (tile >= 0 && _kept.Under(tile) is { } under && _changes.IndexOf(under) is var at && at >= first)
        {
            _tiles!.Restore();
            start = at;
        }
        // Under an element opaque all over the piece the clear would be painted over at once:
        // on a processor every layer of pixels filled costs, so it is left out.
        else if (!_changes.HidesAll(first, cull))
        {
            _target.ClearClip();
        }
        // Kept again under a changed element higher than the last, once something lies under it.
        var drawnUnder = false;
        for (var i = start; i < _changes.Count; i++)
        {
            if (!_changes.BoundsAt(i).IntersectsWith(cull))
                continue;
            if (keep && _changes.ChangedAt(i))
            {
                if (drawnUnder)
                {
                    _tiles!.Keep();
                    _kept.Keep(tile, display[i].Element);
                }
                keep = false;
            }
            DrawElement(display[i].Element, _changes.LookAt(i));
            drawnUnder = true;
            if (_drawnInPart[i] != _part)
                ElementsDrawn++;
            _drawnInPart[i] = _part;
        }
        if (advertUp)
            _advert!.Draw();
    }

    /// <summary>
    /// Before the whole scene is drawn, the pictures it lacks are rasterised together, on several
    /// threads, rather than one after another as they are met.
    /// </summary>
    private void RasteriseAhead(DisplayList display)
    {
        _textures.LookAhead();
        var whole = new RectangleF(0, 0, _geometry.DesignWidth, _geometry.DesignHeight);
        for (var i = _changes.FirstShownIn(whole); i < _changes.Count; i++)
        {
            ref readonly var look = ref _changes.LookAt(i);
            if (look.Box.Width < 0.01f || look.Box.Height < 0.01f || !_changes.BoundsAt(i).IntersectsWith(whole))
                continue;
            var visuals = display[i].Element.Visuals;
            for (var v = 0; v < visuals.Length; v++)
                _painter.Prepare(visuals[v].Look, look.Box);
        }
        _textures.RasteriseAhead();
    }

    /// <summary>Draws each visual component of an element in its order, as the element looked when surveyed in this frame.</summary>
    private void DrawElement(Element element, in DrawnLook look)
    {
        var box = look.Box;
        if (box.Width < 0.01f || box.Height < 0.01f)
            return;
        var visuals = element.Visuals;
        for (var i = 0; i < visuals.Length; i++)
            _painter.Draw(visuals[i].Look, look.Size, box, look.Brightness);
    }

    private static float Brightness(Element element)
    {
        if (element.GetComponent<Button>() is not { } button)
            return 1;
        if (button.Pressed)
            return PressBrightness;
        return button.Hovered ? HoverBrightness : 1;
    }

    public void Dispose()
    {
        _textures.Dispose();
        _target.Dispose();
        _fonts.Dispose();
    }
}
