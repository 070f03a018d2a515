using DiceDelve.Board;
using DiceDelve.Platform.Input;

namespace DiceDelve.BoardView;

/// <summary>
/// The display name typed at the first submission: letters and digits as typed (Shift for capitals),
/// Space, Backspace to take back, Enter to accept and Escape to give up. Enter accepts only a name
/// the board would take; otherwise Fault says why and the entry stays open.
/// </summary>
public sealed class NameEntry
{
    public string Text { get; private set; } = "";

    /// <summary>Why Enter was refused last, or null.</summary>
    public string? Fault { get; private set; }

    /// <summary>The name accepted with Enter; null while typing or after Escape.</summary>
    public string? Accepted { get; private set; }

    public bool Cancelled { get; private set; }

    public bool Done => Accepted is not null || Cancelled;

    public void Press(Key key, KeyModifiers modifiers)
    {
        if (Done)
            return;
        Fault = null;
        switch (key)
        {
            case Key.Enter:
                Fault = PlayerName.Fault(Text);
                if (Fault is null)
                    Accepted = Text;
                break;
            case Key.Escape:
                Cancelled = true;
                break;
            case Key.Backspace:
                if (Text.Length > 0)
                    Text = Text[..^1];
                break;
            case Key.Space:
                Type(' ');
                break;
            case >= Key.Digit0 and <= Key.Digit9:
                Type((char)('0' + (key - Key.Digit0)));
                break;
            case >= Key.A and <= Key.Z:
                Type((char)((modifiers.HasFlag(KeyModifiers.Shift) ? 'A' : 'a') + (key - Key.A)));
                break;
        }
    }

    private void Type(char c)
    {
        if (Text.Length < PlayerName.MaxLength)
            Text += c;
    }
}
