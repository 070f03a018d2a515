namespace DiceDelve.Coaching;

/// <summary>
/// One move the coach may advise: roll now, buy face-shop item <see cref="Item"/> for slot
/// <see cref="Slot"/> of die <see cref="Die"/>, or buy item <see cref="Item"/> of bonus shop
/// <see cref="Shop"/> (1 scrolls, 2 crystals).
/// </summary>
public readonly record struct CoachMove(MoveKind Kind, int Shop, int Item, int Die, int Slot)
{
    public static CoachMove Roll => default;

    public static CoachMove Face(int item, int die, int slot) => new(MoveKind.BuyFace, 0, item, die, slot);

    public static CoachMove Bonus(int shop, int item) => new(MoveKind.BuyBonus, shop, item, -1, -1);
}
