/*
 * Checks how MarkupParser.Parse cuts a label's text into runs, each with its text, a bold flag and
 * a colour that is null when no tag sets one. The rich argument decides whether tags are read at
 * all, and bold gives the label's own weight.
 */
using DiceDelve.Platform.Sdl;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Tests.Window;

public sealed class MarkupParserTests
{
    [Fact]
    public void Bold_and_colour_tags_split_the_text_into_styled_runs_and_nest()
    {
        // The inner bold tag adds to the open colour, so "vifs" is both bold and red; closing the
        // colour brings null back.
        var runs = MarkupParser.Parse("<b>Dé</b>s <color=#FF0000>rouges et <b>vifs</b></color> !", rich: true, bold: false);

        Assert.Equal(
            [
                new TextRun("Dé", true, null),
                new TextRun("s ", false, null),
                new TextRun("rouges et ", false, new Color32(255, 0, 0, 255)),
                new TextRun("vifs", true, new Color32(255, 0, 0, 255)),
                new TextRun(" !", false, null),
            ],
            runs);
        Assert.True(MarkupParser.HasColours(runs));
    }

    [Fact]
    public void What_only_looks_like_a_tag_stays_text()
    {
        // An unknown tag, a lone bracket and a colour that is not in hexadecimal all stay in one
        // single run.
        var runs = MarkupParser.Parse("a <i>b</i> < c <color=rouge>d", rich: true, bold: false);

        Assert.Equal([new TextRun("a <i>b</i> < c <color=rouge>d", false, null)], runs);
        Assert.False(MarkupParser.HasColours(runs));
    }

    [Fact]
    public void Plain_text_keeps_its_markup_as_written_and_the_label_weight()
    {
        var runs = MarkupParser.Parse("<b>Jouer</b>", rich: false, bold: true);

        Assert.Equal([new TextRun("<b>Jouer</b>", true, null)], runs);
    }

    [Fact]
    public void A_letter_followed_by_a_combining_accent_becomes_the_accented_letter()
    {
        // The accents are written as escapes because both forms look alike on screen: e followed
        // by U+0301 must come out as the single letter é, even with rich off.
        var runs = MarkupParser.Parse("e\u0301le\u0300ve, garc\u0327on, fore\u0302t", rich: false, bold: false);

        Assert.Equal("élève, garçon, forêt", runs[0].Text);
    }
}
