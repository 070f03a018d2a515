using System.Numerics;
using DiceDelve.Platform.Ui;
using SkiaSharp;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// A chart drawn with Skia into a box of design pixels, at the pixel scale it is shown at: the
/// guides, then the bars or the line with a dot on each value. Strokes are sized in design pixels,
/// so a chart looks the same at any window size and only gains detail.
/// </summary>
internal readonly struct ChartRaster(Chart chart, Vector2 box) : IRaster
{
    private const float Stroke = 4;
    private const float GuideStroke = 1.5f;
    private const float Dot = 14;

    public (SKBitmap Bitmap, float Scale) Rasterize(float scale, SKColorType order)
    {
        var width = Math.Clamp((int)MathF.Ceiling(box.X * scale), 1, TextRasterizer.MaxTextureSide);
        var height = Math.Clamp((int)MathF.Ceiling(box.Y * scale), 1, TextRasterizer.MaxTextureSide);
        scale = MathF.Min(width / box.X, height / box.Y);
        var bitmap = new SKBitmap(new SKImageInfo(width, height, order, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(scale);
        DrawGuides(canvas);
        if (chart.Style == ChartStyle.Bars)
            DrawBars(canvas);
        else
            DrawLine(canvas);
        return (bitmap, scale);
    }

    private float Y(float value) => box.Y - (Math.Clamp((value - chart.Low) / (chart.High - chart.Low), 0, 1) * (box.Y - Dot)) - (Dot / 2);

    private void DrawGuides(SKCanvas canvas)
    {
        // An empty chart leaves room for whatever its screen says in its place.
        if (chart.Guides <= 0 || chart.Values.Count == 0)
            return;
        using var paint = new SKPaint { IsAntialias = true, Color = Ink(chart.GuideColor), StrokeWidth = GuideStroke, Style = SKPaintStyle.Stroke };
        for (var i = 0; i <= chart.Guides; i++)
        {
            var y = Y(chart.Low + ((chart.High - chart.Low) * i / chart.Guides));
            canvas.DrawLine(0, y, box.X, y, paint);
        }
    }

    private void DrawBars(SKCanvas canvas)
    {
        var values = chart.Values;
        if (values.Count == 0)
            return;
        using var paint = new SKPaint { IsAntialias = true, Color = Ink(chart.Color), Style = SKPaintStyle.Fill };
        var slot = box.X / values.Count;
        var gap = MathF.Min(slot * 0.2f, 8);
        var bottom = Y(chart.Low);
        for (var i = 0; i < values.Count; i++)
        {
            var top = Y(values[i]);
            if (bottom - top < 0.5f)
                continue;
            canvas.DrawRoundRect(new SKRect((i * slot) + (gap / 2), top, ((i + 1) * slot) - (gap / 2), bottom), 3, 3, paint);
        }
    }

    private void DrawLine(SKCanvas canvas)
    {
        var values = chart.Values;
        if (values.Count == 0)
            return;
        var step = values.Count > 1 ? (box.X - Dot) / (values.Count - 1) : 0;
        var points = new SKPoint[values.Count];
        for (var i = 0; i < values.Count; i++)
            points[i] = new SKPoint((Dot / 2) + (i * step) + (values.Count == 1 ? (box.X - Dot) / 2 : 0), Y(values[i]));
        // Segments with round caps join as smoothly as a path does.
        using var line = new SKPaint { IsAntialias = true, Color = Ink(chart.Color), StrokeWidth = Stroke, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round };
        for (var i = 1; i < points.Length; i++)
            canvas.DrawLine(points[i - 1], points[i], line);
        using var dot = new SKPaint { IsAntialias = true, Color = Ink(chart.Color), Style = SKPaintStyle.Fill };
        foreach (var point in points)
            canvas.DrawCircle(point, Dot / 2, dot);
    }

    private static SKColor Ink(Color32 colour) => new(colour.R, colour.G, colour.B, colour.A);
}
