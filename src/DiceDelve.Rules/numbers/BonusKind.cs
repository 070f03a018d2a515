namespace DiceDelve.Rules;

/// <summary>What a bonus changes: the first four add to what a face brings, the others set a factor or the permanent attack.</summary>
public enum BonusKind
{
    ExtraGold,
    ExtraConstruction,
    ExtraGems,
    ExtraKeys,
    ScrollFactor,
    PickaxeFactor,
    StormFactor,
    PermanentAttack,
}
