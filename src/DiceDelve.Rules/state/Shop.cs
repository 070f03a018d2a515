namespace DiceDelve.Rules;

/// <summary>The three shops, by the numbers a record and a snapshot store.</summary>
public enum Shop
{
    Faces = 0,
    Scrolls = 1,
    Crystals = 2,
}
