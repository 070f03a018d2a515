using System.Globalization;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Game;

/// <summary>
/// A counter's label: its text is the counter's value as a signed 32-bit decimal integer. A new
/// game reads its starting amounts from the layout's labels; the game writes them canonically.
/// </summary>
public static class Counter
{
    /// <summary>Reads the label; surrounding white space and a leading sign are accepted.</summary>
    public static int Read(Label label)
    {
        var text = label.Text;
        return int.TryParse(text, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new CounterLabelException(label.Element.Name, text);
    }

    /// <summary>Writes the value canonically: decimal digits, a minus sign when negative.</summary>
    public static void Write(Label label, int value) => label.Text = value.ToString(CultureInfo.InvariantCulture);
}
