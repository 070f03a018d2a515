/*
 * Turns a label's runs of text into a TextLayout, and that layout into a bitmap. Layout cuts the
 * runs into tokens once, then Break measures them and fills the same lists of lines and widths at
 * one font size after another. Place reads those lists, so the last attempt has to be the one at
 * the chosen size. Rasterize draws from the finished layout without measuring again. The font
 * resolver is all that an instance keeps between calls.
 */
using System.Text;
using DiceDelve.Platform.Ui;
using SkiaSharp;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// Lays label text out in its box and rasterises it with Skia. Text breaks at spaces to fit the
/// box's width when wrapping, and at line feeds always; when it is still too wide or too tall
/// the font size shrinks until it fits. Characters the label's typeface lacks are drawn from a
/// system typeface that has them.
/// </summary>
public sealed class TextRasterizer
{
    /// <summary>Text never shrinks below this size; past it, it is cut at the box.</summary>
    public const float SmallestFontSize = 6;

    /// <summary>Textures larger than this are refused by many GPUs.</summary>
    public const int MaxTextureSide = 4096;

    /// <summary>
    /// Halvings of the gap between a size that fits and one that does not: between 6 and 30, twelve
    /// leave 24 / 4096, about 0.006.
    /// </summary>
    private const int ShrinkSteps = 12;

    private readonly FontResolver _fonts;

    public TextRasterizer(FontResolver fonts)
    {
        _fonts = fonts;
    }

    public FontResolver Fonts => _fonts;

    public TextLayout Layout(IReadOnlyList<TextRun> runs, float boxWidth, float boxHeight, float fontSize, TextAlign align, bool wrap)
    {
        var tokens = Tokenize(runs);
        using var fonts = new FontSet();
        var lines = new List<Line>();
        var widths = new List<float>();
        var size = Math.Max(fontSize, 0.5f);
        var fits = Break(tokens, size, boxWidth, boxHeight, wrap, fonts, lines, widths);
        if (!fits)
        {
            // A label asked for below the smallest size keeps its own: at 4, low and high are both
            // 4, and this attempt fails as the first did.
            var low = Math.Min(SmallestFontSize, size);
            var high = size;
            fits = Break(tokens, low, boxWidth, boxHeight, wrap, fonts, lines, widths);
            if (fits)
            {
                // Before and after each step low fits and high does not: from 6 and 30 the first
                // trial is 18, which replaces one of them.
                for (var i = 0; i < ShrinkSteps; i++)
                {
                    var middle = (low + high) / 2;
                    if (Break(tokens, middle, boxWidth, boxHeight, wrap, fonts, lines, widths))
                        low = middle;
                    else
                        high = middle;
                }
                // The last trial may have been a size that failed, with its lines and widths still
                // in the lists; breaking again at low makes them match the size given to Place.
                Break(tokens, low, boxWidth, boxHeight, wrap, fonts, lines, widths);
            }
            size = low;
        }
        return Place(tokens, lines, widths, size, boxWidth, boxHeight, align, fits, fonts);
    }

    /// <summary>
    /// Draws the layout into a new premultiplied RGBA bitmap covering its bounds, at that many
    /// pixels per design pixel; pieces without a colour of their own take the default colour.
    /// </summary>
    public SKBitmap Rasterize(TextLayout layout, float pixelsPerUnit, SKColor defaultColor, SKColorType order = SKColorType.Rgba8888)
    {
        var bounds = layout.Bounds;
        // Rounded up to keep a partly covered last pixel: 50.2 units at 1.5 pixels each are 75.3,
        // so 76. Empty bounds still give one pixel, and anything past the largest side is cut, not
        // scaled down.
        var width = Math.Clamp((int)MathF.Ceiling(bounds.Width * pixelsPerUnit), 1, MaxTextureSide);
        var height = Math.Clamp((int)MathF.Ceiling(bounds.Height * pixelsPerUnit), 1, MaxTextureSide);
        var bitmap = new SKBitmap(new SKImageInfo(width, height, order, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(pixelsPerUnit);
        // Points are moved before they are scaled, so the offset is in design pixels and the
        // bounds' corner lands on pixel 0, 0.
        canvas.Translate(-bounds.Left, -bounds.Top);
        using var fonts = new FontSet();
        using var paint = new SKPaint { IsAntialias = true };
        foreach (var piece in layout.Pieces)
        {
            var font = fonts.Get(piece.Face, piece.Embolden, layout.FontSize);
            paint.Color = piece.Color is { } c ? new SKColor(c.R, c.G, c.B, c.A) : defaultColor;
            canvas.DrawText(piece.Text, piece.X, piece.Baseline, SKTextAlign.Left, font, paint);
        }
        canvas.Flush();
        return bitmap;
    }

    /// <summary>
    /// Each token has one typeface and one colour. A word that changes either midway becomes
    /// several Word tokens in a row, which Break measures together and does not part.
    /// </summary>
    private List<Token> Tokenize(IReadOnlyList<TextRun> runs)
    {
        var tokens = new List<Token>();
        var chunk = new StringBuilder();
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var own = _fonts.Face(run.Bold);
            SKTypeface? chunkFace = null;
            var text = run.Text;
            var i = 0;
            while (i < text.Length)
            {
                var c = text[i];
                if (c is '\n' or ' ' or '\t' or '\r')
                {
                    // A tab becomes one space and a carriage return leaves no token, so a carriage
                    // return with a line feed makes a single break.
                    FlushChunk(tokens, chunk, chunkFace, run);
                    if (c == '\n')
                        tokens.Add(new Token("", own, false, run.Color, TokenKind.LineBreak));
                    else if (c != '\r')
                        tokens.Add(new Token(" ", own, Embolden(own, run.Bold), run.Color, TokenKind.Space));
                    i++;
                    continue;
                }
                var length = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? 2 : 1;
                var codepoint = length == 2 ? char.ConvertToUtf32(c, text[i + 1]) : c;
                // When no typeface is found for the character, the label's own is used, so that it
                // still takes part in the layout.
                var face = _fonts.HasGlyph(own, codepoint) ? own : _fonts.FallbackFor(codepoint, run.Bold) ?? own;
                if (chunkFace is not null && face != chunkFace)
                    FlushChunk(tokens, chunk, chunkFace, run);
                chunkFace = face;
                chunk.Append(text, i, length);
                i += length;
            }
            FlushChunk(tokens, chunk, chunkFace, run);
        }
        return tokens;
    }

    private static void FlushChunk(List<Token> tokens, StringBuilder chunk, SKTypeface? face, TextRun run)
    {
        if (chunk.Length == 0 || face is null)
            return;
        tokens.Add(new Token(chunk.ToString(), face, Embolden(face, run.Bold), run.Color, TokenKind.Word));
        chunk.Clear();
    }

    /// <summary>
    /// Skia thickens a bold run only if its typeface is lighter than semi-bold (600): a 400 face is
    /// thickened, while a 700 face is bold already.
    /// </summary>
    private static bool Embolden(SKTypeface face, bool bold) => bold && face.FontWeight < (int)SKFontStyleWeight.SemiBold;

    /// <summary>Breaks the tokens into lines at that size; true when they fit the box.</summary>
    private bool Break(List<Token> tokens, float size, float boxWidth, float boxHeight, bool wrap, FontSet fonts, List<Line> lines, List<float> widths)
    {
        lines.Clear();
        widths.Clear();
        foreach (var token in tokens)
            widths.Add(token.Kind == TokenKind.LineBreak ? 0 : fonts.Get(token.Face, token.Embolden, size).MeasureText(token.Text));

        var lineStart = 0;
        var lineEnd = 0;
        var lineWidth = 0f;
        var hasWord = false;
        var spaces = 0f;
        var i = 0;
        while (i < tokens.Count)
        {
            var kind = tokens[i].Kind;
            if (kind == TokenKind.LineBreak)
            {
                // A line without a word has Start equal to End and no width, but still takes up
                // height: "a", two line feeds and "b" make three lines.
                lines.Add(new Line(lineStart, hasWord ? lineEnd : lineStart, hasWord ? lineWidth : 0));
                i++;
                lineStart = i;
                hasWord = false;
                lineWidth = 0;
                spaces = 0;
                continue;
            }
            if (kind == TokenKind.Space)
            {
                // Spaces count only once a word follows them on the same line.
                spaces += widths[i];
                i++;
                continue;
            }
            var wordEnd = i;
            var wordWidth = 0f;
            while (wordEnd < tokens.Count && tokens[wordEnd].Kind == TokenKind.Word)
                wordWidth += widths[wordEnd++];
            // In a box of 100, a line of 60, spaces of 5 and a word of 40 make 105: the word
            // starts a new line and the spaces are dropped. A line's first word stays however wide
            // it is, and the width check at the end then fails.
            if (hasWord && wrap && lineWidth + spaces + wordWidth > boxWidth)
            {
                lines.Add(new Line(lineStart, lineEnd, lineWidth));
                lineStart = i;
                lineWidth = wordWidth;
            }
            else
            {
                // Spaces before a line's first word are counted too, which keeps an indent.
                lineWidth += spaces + wordWidth;
            }
            spaces = 0;
            hasWord = true;
            lineEnd = wordEnd;
            i = wordEnd;
        }
        // A text that ends in a line feed gets no empty line after it.
        if (hasWord)
            lines.Add(new Line(lineStart, lineEnd, lineWidth));

        var widest = 0f;
        foreach (var line in lines)
            widest = Math.Max(widest, line.Width);
        var lineHeight = LineHeight(fonts, size);
        const float Slack = 0.01f;
        return widest <= boxWidth + Slack && (lines.Count * lineHeight) <= boxHeight + Slack;
    }

    /// <summary>
    /// The regular typeface sets the spacing of every line, so a fallback or bold piece does not
    /// push lines apart.
    /// </summary>
    private float LineHeight(FontSet fonts, float size) => fonts.Get(_fonts.Regular, false, size).Spacing;

    private TextLayout Place(List<Token> tokens, List<Line> lines, List<float> widths, float size, float boxWidth, float boxHeight, TextAlign align, bool fits, FontSet fonts)
    {
        var pieces = new List<PlacedText>();
        var lineHeight = LineHeight(fonts, size);
        var ascent = -fonts.Get(_fonts.Regular, false, size).Metrics.Ascent;
        // Negative when the lines are too tall: three of 20 in a box of 40 give -10, so top and
        // bottom are cut alike.
        var top = (boxHeight - (lines.Count * lineHeight)) / 2;
        var bounds = SKRect.Empty;
        var widest = 0f;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            widest = Math.Max(widest, line.Width);
            var x = align switch
            {
                TextAlign.Left => 0,
                TextAlign.Right => boxWidth - line.Width,
                _ => (boxWidth - line.Width) / 2,
            };
            var baseline = top + (l * lineHeight) + ascent;
            if (line.End > line.Start)
                Union(ref bounds, new SKRect(x, top + (l * lineHeight), x + line.Width, top + ((l + 1) * lineHeight)));
            for (var t = line.Start; t < line.End; t++)
            {
                var token = tokens[t];
                if (token.Kind == TokenKind.Word)
                {
                    pieces.Add(new PlacedText(token.Text, x, baseline, widths[t], token.Face, token.Embolden, token.Color));
                    var font = fonts.Get(token.Face, token.Embolden, size);
                    font.MeasureText(token.Text, out var ink);
                    // Glyphs can reach beyond their advance width or the line's height, so their
                    // ink widens the bounds too.
                    if (!ink.IsEmpty)
                        Union(ref bounds, new SKRect(x + ink.Left, baseline + ink.Top, x + ink.Right, baseline + ink.Bottom));
                }
                x += widths[t];
            }
        }
        // Glyph edges are antialiased over a fraction of a pixel; a little room keeps them whole.
        bounds.Inflate(1, 1);
        bounds = SKRect.Intersect(bounds, new SKRect(0, 0, boxWidth, boxHeight));
        // Without pieces, the inflated empty rectangle would leave 1 by 1 in the box's corner, and
        // IsEmpty would be false.
        if (pieces.Count == 0 || bounds.Width <= 0 || bounds.Height <= 0)
            bounds = SKRect.Empty;
        return new TextLayout(pieces, size, lines.Count, widest, lineHeight, bounds, fits);
    }

    private static void Union(ref SKRect bounds, SKRect add)
    {
        // The empty rectangle lies at 0, 0; a union with it would stretch a line from 40 to 60
        // into 0 to 60.
        if (bounds.IsEmpty)
            bounds = add;
        else
            bounds.Union(add);
    }

    private enum TokenKind
    {
        Word,
        Space,
        LineBreak,
    }

    private readonly record struct Token(string Text, SKTypeface Face, bool Embolden, Color32? Color, TokenKind Kind);

    /// <summary>A line is the tokens from Start up to End, trailing spaces left out.</summary>
    private readonly record struct Line(int Start, int End, float Width);

    /// <summary>One Skia font per typeface and weight while laying out or drawing, all of one size at a time.</summary>
    private sealed class FontSet : IDisposable
    {
        private readonly Dictionary<(SKTypeface, bool), SKFont> _fonts = [];

        /// <summary>
        /// The set owns the font and hands the same one out again resized, so use it before asking
        /// for that typeface and weight at another size.
        /// </summary>
        public SKFont Get(SKTypeface face, bool embolden, float size)
        {
            if (!_fonts.TryGetValue((face, embolden), out var font))
            {
                font = new SKFont(face, size)
                {
                    Embolden = embolden,
                    Edging = SKFontEdging.Antialias,
                    Subpixel = true,
                };
                _fonts[(face, embolden)] = font;
            }
            if (font.Size != size)
                font.Size = size;
            return font;
        }

        public void Dispose()
        {
            // Only the fonts are freed: the layout's pieces still refer to the typefaces.
            foreach (var font in _fonts.Values)
                font.Dispose();
        }
    }
}
