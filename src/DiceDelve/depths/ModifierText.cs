namespace DiceDelve.Depths;

/// <summary>What one depth adds to those above it, told in one line in each language.</summary>
public sealed record ModifierText(string English, string French)
{
    /// <summary>The line in a language: 0 French, anything else English.</summary>
    public string In(int lang) => lang != 0 ? English : French;
}
