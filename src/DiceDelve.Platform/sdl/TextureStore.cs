using System.Collections.Concurrent;
using DiceDelve.Platform.Ui;
using Microsoft.Extensions.Logging;
using SDL;
using SkiaSharp;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// Every texture the renderer draws with: the pictures' and the labels' at the few sizes they
/// are shown at, and the circle that rounds corners. A texture
/// is found for a size, or rasterised and uploaded once; the textures of destroyed labels are
/// freed now and then, and all of them are dropped once a new window scale has settled.
/// </summary>
internal sealed class TextureStore : IDisposable
{
    private const int SweepEveryFrames = 120;

    /// <summary>Frames the output scale must hold still, after a resize, before everything is rasterised anew for it.</summary>
    private const int SettleFrames = 10;

    private readonly IDrawingTarget _target;
    private readonly ILogger _log;
    private readonly Dictionary<string, PictureRead> _read;
    private readonly Dictionary<Picture, PictureEntry> _pictures = [];
    private readonly Dictionary<TextLabel, LabelEntry> _labels = [];
    private readonly Dictionary<Chart, ChartEntry> _charts = [];
    private readonly TextureCache _circles = new(6);
    private readonly List<(TextureCache Cache, float Scale, PictureRaster Raster)> _ahead = [];
    private bool _lookingAhead;
    private long _frame;
    private float _texturesScale;
    private float _lastScale;
    private long _scaleSince;

    /// <summary>Takes over the pictures already read, by full path; any other picture is read when first drawn.</summary>
    public TextureStore(IDrawingTarget target, ILogger log, Dictionary<string, PictureRead> pictures)
    {
        _target = target;
        _log = log;
        _read = pictures;
    }

    /// <summary>How many textures were rasterised so far; a steady frame adds none.</summary>
    public int RasterisedCount { get; private set; }

    /// <summary>How many textures are kept now, of pictures, texts, charts and corners.</summary>
    public int KeptCount =>
        _pictures.Values.Sum(entry => entry.Textures.Count) + _labels.Values.Sum(entry => entry.Textures.Count)
        + _charts.Values.Sum(entry => entry.Textures.Count) + _circles.Count;

    /// <summary>
    /// Starts a frame at that output scale. While a window is being resized, textures of a nearby
    /// size stand in; once the new scale has held for a few frames, every texture is dropped to be
    /// rasterised once, pixel for pixel, and true says that everything must be drawn again.
    /// </summary>
    public bool BeginFrame(long frame, float scale)
    {
        _frame = frame;
        if (frame % SweepEveryFrames == 0)
            SweepDestroyedLabels();
        if (scale != _lastScale)
        {
            _lastScale = scale;
            _scaleSince = frame;
        }
        if (_texturesScale == 0)
            _texturesScale = scale;
        if (scale == _texturesScale || frame - _scaleSince < SettleFrames)
            return false;
        _texturesScale = scale;
        foreach (var entry in _pictures.Values)
            entry.Textures.Clear();
        foreach (var entry in _labels.Values)
            entry.Textures.Clear();
        foreach (var entry in _charts.Values)
            entry.Textures.Clear();
        _circles.Clear();
        return true;
    }

    /// <summary>
    /// A texture of the cache at least as fine as needed, or else one rasterised at the next step
    /// up from the anchor (the scale that draws it pixel for pixel at rest), uploaded and kept
    /// there; null when the renderer refuses it.
    /// </summary>
    public Texture? Find<T>(TextureCache cache, float needed, float anchor, in T raster) where T : struct, IRaster
    {
        var texture = cache.Find(needed, _frame);
        if (texture is not null)
            return texture;
        var bucket = TextureCache.Bucket(needed, anchor);
        if (_lookingAhead && raster is PictureRaster picture)
        {
            NoteAhead(cache, bucket, picture);
            return null;
        }
        return Keep(cache, raster.Rasterize(bucket, _target.PixelOrder));
    }

    /// <summary>
    /// From now until <see cref="RasteriseAhead"/>, a picture texture not in its cache is only
    /// noted, and none is returned: a pass that draws nothing learns what the next pass needs.
    /// </summary>
    public void LookAhead() => _lookingAhead = true;

    /// <summary>
    /// Rasterises the pictures noted since <see cref="LookAhead"/> on the thread pool, each
    /// independent of the others, and uploads them in order: the first frame, and every frame
    /// after a new window scale, needs dozens at once.
    /// </summary>
    public void RasteriseAhead()
    {
        _lookingAhead = false;
        if (_ahead.Count == 0)
            return;
        var ahead = _ahead.ToArray();
        _ahead.Clear();
        var rasters = RasteriseAll(ahead, _target.PixelOrder);
        for (var i = 0; i < ahead.Length; i++)
            Keep(ahead[i].Cache, rasters[i]);
    }

    /// <summary>
    /// The largest first, one at a time to whichever thread is free, so that the background does
    /// not start last; apart, so that a frame with nothing to rasterise ahead makes no closure.
    /// </summary>
    private static (SKBitmap Bitmap, float Scale)[] RasteriseAll((TextureCache Cache, float Scale, PictureRaster Raster)[] ahead, SKColorType pixelOrder)
    {
        var rasters = new (SKBitmap Bitmap, float Scale)[ahead.Length];
        var order = Enumerable.Range(0, ahead.Length).OrderByDescending(i => ahead[i].Raster.Pixels(ahead[i].Scale)).ToArray();
        Parallel.ForEach(Partitioner.Create(order, loadBalance: true), i => rasters[i] = ahead[i].Raster.Rasterize(ahead[i].Scale, pixelOrder));
        return rasters;
    }

    /// <summary>One size of a picture goes ahead; another size of it is rasterised when it is drawn.</summary>
    private void NoteAhead(TextureCache cache, float scale, PictureRaster raster)
    {
        foreach (var noted in _ahead)
        {
            if (noted.Cache == cache)
                return;
        }
        _ahead.Add((cache, scale, raster));
    }

    /// <summary>Uploads a rasterised bitmap, frees it and keeps the texture in the cache; null when the renderer refuses it.</summary>
    private Texture? Keep(TextureCache cache, (SKBitmap Bitmap, float Scale) raster)
    {
        var (bitmap, scale) = raster;
        Texture? texture;
        using (bitmap)
        {
            RasterisedCount++;
            texture = _target.Upload(bitmap, scale);
            if (texture is null)
            {
                _log.LogWarning("A texture of {Width}x{Height} could not be made: {Error}", bitmap.Width, bitmap.Height, SDL3.SDL_GetError());
                return null;
            }
        }
        cache.Add(texture, _frame);
        return texture;
    }

    /// <summary>The circle for corners of that radius in window pixels.</summary>
    public Texture? Circle(float radius) => Find(_circles, radius, 1, new CircleRaster());

    /// <summary>What is kept for a picture, read from its file the first time it is asked for.</summary>
    public PictureEntry PictureFor(Picture picture)
    {
        if (_pictures.TryGetValue(picture, out var known))
            return known;
        // Each picture read ahead goes to one entry, which owns it from then on.
        if (!_read.Remove(picture.Path, out var read))
            read = new PictureRead(PictureRasterizer.TryLoad(picture.Path, out var error), error);
        if (read.Recording is null)
            _log.LogWarning("The picture {Name} ({Path}) cannot be drawn: {Error}", picture.Name, picture.Path, read.Error);
        var entry = new PictureEntry(read.Recording);
        _pictures.Add(picture, entry);
        return entry;
    }

    /// <summary>What is kept for a picture drawn before; null for one never drawn, which is not read for this.</summary>
    public PictureEntry? DrawnPicture(Picture picture) => _pictures.GetValueOrDefault(picture);

    public LabelEntry LabelFor(TextLabel label)
    {
        if (_labels.TryGetValue(label, out var known))
            return known;
        var entry = new LabelEntry();
        _labels.Add(label, entry);
        return entry;
    }

    public ChartEntry ChartFor(Chart chart)
    {
        if (_charts.TryGetValue(chart, out var known))
            return known;
        var entry = new ChartEntry();
        _charts.Add(chart, entry);
        return entry;
    }

    /// <summary>Whether textures of that label are kept.</summary>
    public bool Holds(TextLabel label) => _labels.ContainsKey(label);

    public void Dispose()
    {
        foreach (var entry in _labels.Values)
            entry.Dispose();
        _labels.Clear();
        foreach (var entry in _charts.Values)
            entry.Dispose();
        _charts.Clear();
        foreach (var entry in _pictures.Values)
            entry.Dispose();
        _pictures.Clear();
        foreach (var read in _read.Values)
            read.Recording?.Dispose();
        _read.Clear();
        _circles.Dispose();
    }

    /// <summary>Frees the textures of labels whose elements are gone, such as after a reload; the renderer's own labels sit on none.</summary>
    private void SweepDestroyedLabels()
    {
        foreach (var (label, entry) in _labels)
        {
            if (!label.IsAttached || !label.Element.IsDestroyed)
                continue;
            entry.Dispose();
            _labels.Remove(label);
        }
        foreach (var (chart, entry) in _charts)
        {
            if (!chart.IsAttached || !chart.Element.IsDestroyed)
                continue;
            entry.Dispose();
            _charts.Remove(chart);
        }
    }
}
