namespace DiceDelve.Shops;

/// <summary>What buying one bonus item does, and whether the item then leaves its shop.</summary>
public sealed record BonusEffect(Action<Bonuses> Apply, bool LeavesShop);
