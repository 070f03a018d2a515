namespace DiceDelve.Depths;

/// <summary>What one depth adds to those above it, told in one line in each language.</summary>
public sealed record ModifierText(string English, string French)
{
    /// <summary>The line in a language.</summary>
    public string In(Language lang) => lang == Language.English ? English : French;
}
