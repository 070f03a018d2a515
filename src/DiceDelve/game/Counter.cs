using System.Globalization;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Game;

/// <summary>
/// A counter that is its label: its value is the label's text read as a signed 32-bit decimal
/// integer, and every addition reads the label, adds with wrap-around and writes the sum back.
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

    /// <summary>Adds to the label; a label that does not parse is left as it is and the fault goes to the caller.</summary>
    public static void Add(Label label, int amount)
    {
        var sum = unchecked(Read(label) + amount);
        label.Text = sum.ToString(CultureInfo.InvariantCulture);
    }
}
