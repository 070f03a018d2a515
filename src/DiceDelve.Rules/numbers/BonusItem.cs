namespace DiceDelve.Rules;

/// <summary>
/// One item of a bonus shop: its price in the shop's currency and its effect, an amount added to
/// the bonus (the extras) or the value the bonus takes (the factors and the permanent attack).
/// An item that leaves its shop once bought comes back only when the emptied shop fills again.
/// </summary>
public sealed record BonusItem(int Price, BonusKind Kind, int Amount, bool LeavesShop);
