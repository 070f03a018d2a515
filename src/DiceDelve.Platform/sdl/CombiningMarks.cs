using System.Text;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// Joins a letter and a following combining accent into the precomposed letter French uses.
/// The program runs with invariant globalisation, where string normalisation does nothing, and
/// a separate accent glyph would otherwise be placed beside its letter rather than over it.
/// </summary>
internal static class CombiningMarks
{
    // Each accent, then the letters it combines with and their precomposed forms, in step.
    private static readonly (char Mark, string Bases, string Composed)[] Table =
    [
        ('\u0300', "aeiouAEIOU", "àèìòùÀÈÌÒÙ"),
        ('\u0301', "aeiouyAEIOUY", "áéíóúýÁÉÍÓÚÝ"),
        ('\u0302', "aeiouAEIOU", "âêîôûÂÊÎÔÛ"),
        ('\u0308', "aeiouyAEIOUY", "äëïöüÿÄËÏÖÜŸ"),
        ('\u0327', "cC", "çÇ"),
        ('\u0303', "anoANO", "ãñõÃÑÕ"),
    ];

    public static string Compose(string text)
    {
        if (!HasMark(text))
            return text;
        var composed = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (composed.Length > 0 && TryCompose(composed[^1], c, out var letter))
                composed[^1] = letter;
            else
                composed.Append(c);
        }
        return composed.ToString();
    }

    private static bool HasMark(string text)
    {
        foreach (var c in text)
        {
            if (c is >= '\u0300' and <= '\u036F')
                return true;
        }
        return false;
    }

    private static bool TryCompose(char letter, char mark, out char composed)
    {
        composed = default;
        foreach (var (m, bases, forms) in Table)
        {
            if (m != mark)
                continue;
            var index = bases.IndexOf(letter);
            if (index < 0)
                return false;
            composed = forms[index];
            return true;
        }
        return false;
    }
}
