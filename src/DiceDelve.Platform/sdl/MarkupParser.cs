/*
 * Turns label text into a list of runs, each with one boldness and one colour. Parse scans left to
 * right and asks TryTag at each "<"; a recognised tag changes the current style, and other
 * characters collect in a buffer. Flush turns that buffer into a run each time a tag is met and
 * once at the end. Bold is kept as a depth and colours as a stack, so the two kinds of tag may
 * close in any order.
 */
using System.Text;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// Splits label text into styled runs. Rich labels understand &lt;b&gt;…&lt;/b&gt; and
/// &lt;color=#RRGGBB&gt;…&lt;/color&gt;, nested in any order; anything else that looks like a tag
/// is kept as text, so a stray "&lt;" never swallows words.
/// </summary>
public static class MarkupParser
{
    public static List<TextRun> Parse(string text, bool rich, bool bold)
    {
        var runs = new List<TextRun>();
        text = CombiningMarks.Compose(text);
        if (!rich)
        {
            if (text.Length > 0)
                runs.Add(new TextRun(text, bold, null));
            return runs;
        }
        var boldDepth = 0;
        var colours = new List<Color32>();
        var pending = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, out var length, out var tag, out var colour))
            {
                // The text gathered so far belongs to the style before this tag, so it must become
                // a run before the switch changes that style: "a<b>c" gives a plain "a", then a
                // bold "c".
                Flush(runs, pending, bold || boldDepth > 0, colours);
                switch (tag)
                {
                    case Tag.BoldOpen:
                        boldDepth++;
                        break;
                    case Tag.BoldClose:
                        // Stopping at zero keeps a stray closing tag from cancelling the next
                        // opening one.
                        boldDepth = Math.Max(0, boldDepth - 1);
                        break;
                    case Tag.ColorOpen:
                        colours.Add(colour);
                        break;
                    case Tag.ColorClose:
                        if (colours.Count > 0)
                            colours.RemoveAt(colours.Count - 1);
                        break;
                }
                i += length;
                continue;
            }
            pending.Append(text[i]);
            i++;
        }
        // A tag left open styles the text up to its end.
        Flush(runs, pending, bold || boldDepth > 0, colours);
        return runs;
    }

    /// <summary>Whether any run carries a colour of its own, so the label cannot be tinted as a whole.</summary>
    public static bool HasColours(List<TextRun> runs)
    {
        foreach (var run in runs)
        {
            if (run.Color is not null)
                return true;
        }
        return false;
    }

    private static void Flush(List<TextRun> runs, StringBuilder pending, bool bold, List<Color32> colours)
    {
        if (pending.Length == 0)
            return;
        // The innermost open colour wins; closing it brings back the one around it.
        Color32? colour = colours.Count > 0 ? colours[^1] : null;
        runs.Add(new TextRun(pending.ToString(), bold, colour));
        pending.Clear();
    }

    private static bool TryTag(string text, int start, out int length, out Tag tag, out Color32 colour)
    {
        length = 0;
        tag = default;
        colour = default;
        // The first ">" ends the candidate. In "1 <2 <b>x" the body is "2 <b", which matches
        // nothing, so Parse keeps that "<" as text and still finds the bold tag further on.
        var end = text.IndexOf('>', start + 1);
        if (end < 0)
            return false;
        var body = text.AsSpan(start + 1, end - start - 1).Trim();
        length = end - start + 1;
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            tag = Tag.BoldOpen;
            return true;
        }
        if (body.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            tag = Tag.BoldClose;
            return true;
        }
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            tag = Tag.ColorClose;
            return true;
        }
        if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = body["color=".Length..].Trim().Trim('"').Trim('\'');
            // A colour that does not parse falls through to false, leaving the tag visible as
            // text.
            if (Color32.TryParse(value.ToString(), out colour))
            {
                tag = Tag.ColorOpen;
                return true;
            }
        }
        return false;
    }

    private enum Tag
    {
        BoldOpen,
        BoldClose,
        ColorOpen,
        ColorClose,
    }
}
