namespace DiceDelve.Game;

/// <summary>A counter label whose text is not a 32-bit decimal integer: a fault of the layout, never of play.</summary>
public sealed class CounterLabelException : Exception
{
    public CounterLabelException(string labelName, string text)
        : base($"The counter label \"{labelName}\" shows \"{text}\", which is not a 32-bit whole number.")
    {
        LabelName = labelName;
        Text = text;
    }

    public string LabelName { get; }

    public string Text { get; }
}
