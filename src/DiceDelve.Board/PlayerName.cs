using System.Buffers;
using System.Globalization;
using System.Text;

namespace DiceDelve.Board;

/// <summary>
/// A display name on the board: short, printable, and unable to disturb the page around it. No
/// control characters, no format characters (the bidirectional overrides and isolates, zero-width
/// joiners), no line breaks, no private or unassigned characters, and no space at either end.
/// </summary>
public static class PlayerName
{
    public const int MaxLength = 32;

    /// <summary>Why the name cannot be used, or null when it can.</summary>
    public static string? Fault(string name)
    {
        if (name.Length == 0)
            return "the name is empty";
        if (name.Trim() != name)
            return "the name begins or ends with a space";
        var count = 0;
        var at = 0;
        while (at < name.Length)
        {
            if (Rune.DecodeFromUtf16(name.AsSpan(at), out var rune, out var used) != OperationStatus.Done)
                return "the name is not valid text";
            if (++count > MaxLength)
                return $"the name is longer than {N(MaxLength)} characters";
            if (!Printable(Rune.GetUnicodeCategory(rune)))
                return $"the name holds a character that is not printable (U+{rune.Value.ToString("X4", CultureInfo.InvariantCulture)})";
            at += used;
        }
        return null;
    }

    private static bool Printable(UnicodeCategory category) => category is not (
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse
        or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator);

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
