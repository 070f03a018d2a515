/*
 * Lays out marked-up text in boxes of a given size and checks line counts, font sizes, bounds and
 * typefaces, and for one text the rasterised pixels too. Most tests go through Lay, which parses
 * the markup and hands the runs to a rasterizer built on the test's own font resolver. The two
 * tests about font files build a separate resolver with a log, to see what it reports.
 */
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Sdl;
using DiceDelve.Platform.Ui;
using SkiaSharp;

namespace DiceDelve.Tests.Window;

/// <summary>Text layout and rasterising with the system's fonts; no window is needed.</summary>
public sealed class TextRasterizerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this resolver is not shared
    /// between tests and is disposed after each one.
    /// </summary>
    private readonly FontResolver _fonts = new(null, null);
    private readonly TextRasterizer _text;

    public TextRasterizerTests()
    {
        _text = new TextRasterizer(_fonts);
    }

    public void Dispose() => _fonts.Dispose();

    [Fact]
    public void Text_that_fits_keeps_its_size_and_is_centred_in_the_box()
    {
        var layout = Lay("Jouer", 600, 200, 60, TextAlign.Center, wrap: true);

        Assert.True(layout.Fits);
        Assert.Equal(60, layout.FontSize);
        Assert.Equal(1, layout.LineCount);
        // The box is 600 wide, so its middle is 300; the range allows 5 units either way.
        var middle = (layout.Bounds.Left + layout.Bounds.Right) / 2;
        Assert.InRange(middle, 295, 305);
    }

    [Fact]
    public void Long_text_wraps_to_the_box_width_and_shrinks_until_it_fits_the_height()
    {
        // At size 64 a height of 150 holds about two lines, too few for these ninety characters at
        // a width of 400, so the layout has to both wrap and shrink.
        var text = "Lancez les dés, gardez les meilleurs et relancez les autres ; la forêt s’éveille à l’aube.";
        var layout = Lay(text, 400, 150, 64, TextAlign.Left, wrap: true);

        Assert.True(layout.Fits);
        Assert.True(layout.FontSize < 64, $"The text kept its size {layout.FontSize} though it cannot fit at it.");
        Assert.True(layout.LineCount >= 2);
        Assert.True(layout.WidestLine <= 400);
        // The extra 0.01 allows for rounding in the float product.
        Assert.True(layout.LineCount * layout.LineHeight <= 150.01f);
        AssertInside(layout, 400, 150);
    }

    [Fact]
    public void Text_that_may_not_wrap_stays_on_one_line_and_shrinks_to_the_width()
    {
        var layout = Lay("Une très longue ligne qui ne doit jamais passer à la ligne", 300, 200, 50, TextAlign.Center, wrap: false);

        Assert.Equal(1, layout.LineCount);
        Assert.True(layout.FontSize < 50);
        Assert.True(layout.WidestLine <= 300);
        AssertInside(layout, 300, 200);
    }

    [Fact]
    public void Line_feeds_always_break_and_alignment_puts_lines_against_their_side()
    {
        var left = Lay("un\ndeux\ntrois", 500, 400, 40, TextAlign.Left, wrap: false);
        var right = Lay("un\ndeux\ntrois", 500, 400, 40, TextAlign.Right, wrap: false);

        Assert.Equal(3, left.LineCount);
        // The text's bounds may stand up to six units off their side: 0 to 6 on the left, and 500
        // - 6 = 494 to 500 on the right.
        Assert.InRange(left.Bounds.Left, 0, 6);
        Assert.InRange(right.Bounds.Right, 494, 500);
    }

    [Fact]
    public void French_letters_and_signs_are_all_drawn_from_a_typeface_that_has_them()
    {
        var layout = Lay("Élève à l’œuvre : « ça ira » — forêt, Noël, où, ÀÇÈÊÔÛ", 1000, 200, 40, TextAlign.Center, wrap: true);

        // Each piece of a layout carries its own typeface, so the characters are checked against
        // the face that will draw them. Runes are whole code points, which HasGlyph takes as
        // numbers.
        foreach (var piece in layout.Pieces)
        {
            foreach (var rune in piece.Text.EnumerateRunes())
                Assert.True(_fonts.HasGlyph(piece.Face, rune.Value), $"'{rune}' has no glyph in {piece.Face.FamilyName}.");
        }
        Assert.True(_fonts.FoundUsableFont);
    }

    [Fact]
    public void Coloured_and_bold_runs_are_rasterised_in_their_colour_and_weight()
    {
        var runs = MarkupParser.Parse("<b>Or</b> <color=#20C040>vert</color>", rich: true, bold: false);
        var layout = _text.Layout(runs, 400, 100, 60, TextAlign.Center, wrap: true);
        using var bitmap = _text.Rasterize(layout, 1, SKColors.White);

        // Bold may come from the bold typeface or from emboldening the piece, so either passes.
        Assert.Contains(layout.Pieces, p => p.Text == "Or" && (p.Face == _fonts.Bold || p.Embolden));
        Assert.Contains(layout.Pieces, p => p.Text == "vert" && p.Color == new Color32(0x20, 0xC0, 0x40, 255));
        var green = 0;
        var white = 0;
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                var c = bitmap.GetPixel(x, y);
                // Only nearly opaque pixels count, which leaves out the blended edges of the
                // letters. The run's colour is 32, 192, 64, so it passes as green, and its red of
                // 32 keeps it from counting as white.
                if (c.Alpha > 250 && c.Green > 150 && c.Red < 60)
                    green++;
                if (c.Alpha > 250 && c.Red > 250 && c.Green > 250 && c.Blue > 250)
                    white++;
            }
        }
        Assert.True(green > 50, "The coloured run is not drawn in its colour.");
        Assert.True(white > 50, "The run without a colour is not drawn in the default colour.");
    }

    [Fact]
    public void An_unusable_font_file_is_reported_once_and_text_still_lays_out()
    {
        var log = new MemoryLog();
        using var fonts = new FontResolver("/no/such/font.ttf", log);
        var layout = new TextRasterizer(fonts).Layout(MarkupParser.Parse("Bonjour", false, false), 400, 100, 40, TextAlign.Center, true);

        // The one line must name the path, and the layout must still hold text: a bad path costs
        // the chosen font, not the text.
        Assert.Single(log.Lines);
        Assert.Contains("/no/such/font.ttf", log.Lines[0], StringComparison.Ordinal);
        Assert.False(layout.IsEmpty);
    }

    [Fact]
    public void A_named_font_file_is_used_for_regular_and_bold_text()
    {
        // The search gives null when the file is absent, and the assert below turns that into a
        // message naming the package to install.
        var file = Directory.EnumerateFiles("/usr/share/fonts", "DejaVuSerif.ttf", SearchOption.AllDirectories).FirstOrDefault();
        Assert.True(file is not null, "DejaVu Serif is not installed (fonts-dejavu-core).");
        var log = new MemoryLog();
        using var fonts = new FontResolver(file, log);

        Assert.Equal("DejaVu Serif", fonts.FamilyName);
        // Only the regular file was named, yet bold text must stay in the same family instead of
        // going back to a system font.
        Assert.Equal("DejaVu Serif", fonts.Bold.FamilyName);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Empty_text_lays_out_to_nothing()
    {
        Assert.True(Lay("", 400, 100, 40, TextAlign.Center, wrap: true).IsEmpty);
        // Text made of spaces counts as empty too, not just text of zero length.
        Assert.True(Lay("   ", 400, 100, 40, TextAlign.Center, wrap: true).IsEmpty);
    }

    private TextLayout Lay(string text, float width, float height, float size, TextAlign align, bool wrap) =>
        _text.Layout(MarkupParser.Parse(text, rich: true, bold: false), width, height, size, align, wrap);

    private static void AssertInside(TextLayout layout, float width, float height)
    {
        // The bounds are measured from the box's top left corner, so the valid range starts at
        // zero on both axes.
        var b = layout.Bounds;
        Assert.True(b.Left >= 0 && b.Top >= 0 && b.Right <= width && b.Bottom <= height, $"The text's bounds {b} reach outside the {width}x{height} box.");
    }
}
