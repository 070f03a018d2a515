/*
 * Holds a colour as an immutable value, so changing its alpha means assigning the new colour back
 * to its owner.
 */
namespace DiceDelve.Platform.Ui;

/// <summary>A colour of four 8-bit channels.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    public static readonly Color32 White = new(255, 255, 255, 255);

    public Color32 WithAlpha(byte alpha) => new(R, G, B, alpha);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA"; returns false for anything else.</summary>
    public static bool TryParse(string text, out Color32 color)
    {
        color = default;
        // The length test comes first, so an empty text is refused before its first character is
        // read.
        if (text.Length is not (7 or 9) || text[0] != '#')
            return false;
        if (!uint.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out var value))
            return false;
        // Six digits carry no alpha, so they move up a byte and become opaque: #102030 turns into
        // 0x102030FF, giving 16, 32, 48, 255.
        if (text.Length == 7)
            value = (value << 8) | 0xFF;
        color = new Color32((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    public override string ToString() => $"({R}, {G}, {B}, {A})";
}
