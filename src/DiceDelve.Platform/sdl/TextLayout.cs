using SkiaSharp;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// Text placed in a label's box: its lines, the font size it was shrunk to, and the area its
/// glyphs cover, which never reaches outside the box.
/// </summary>
public sealed class TextLayout
{
    public TextLayout(List<PlacedText> pieces, float fontSize, int lineCount, float widestLine, float lineHeight, SKRect bounds, bool fits)
    {
        Pieces = pieces;
        FontSize = fontSize;
        LineCount = lineCount;
        WidestLine = widestLine;
        LineHeight = lineHeight;
        Bounds = bounds;
        Fits = fits;
    }

    public List<PlacedText> Pieces { get; }

    /// <summary>The size the text is drawn at: the label's, or smaller so that it fits.</summary>
    public float FontSize { get; }

    public int LineCount { get; }

    public float WidestLine { get; }

    public float LineHeight { get; }

    /// <summary>What the glyphs cover, in design pixels from the box's top-left corner, clipped to the box.</summary>
    public SKRect Bounds { get; }

    /// <summary>False when even the smallest size overflows; the text is then cut at the box.</summary>
    public bool Fits { get; }

    public bool IsEmpty => Bounds.Width <= 0 || Bounds.Height <= 0;
}
