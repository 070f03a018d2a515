namespace DiceDelve;

/// <summary>The language of the interface. Its number is what the settings key "lang" stores.</summary>
public enum Language
{
    French = 0,
    English = 1,
}
