namespace DiceDelve.Rules;

/// <summary>What a face brings when a roll counts it.</summary>
public enum FaceYield
{
    Gold,
    Scrolls,
    Construction,
    Gems,
    Storm,
    Crystals,
    Chests,
    Keys,
    Pickaxes,
    Attack,
}
