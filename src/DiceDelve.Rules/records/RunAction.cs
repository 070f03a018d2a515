namespace DiceDelve.Rules.Records;

/// <summary>One row of a run's record: its kind and the numbers it needs, -1 where a kind has none.</summary>
public readonly record struct RunAction(RunActionKind Kind, int Shop = -1, int Item = -1, int Die = -1, int Slot = -1)
{
    public static RunAction Begin => new(RunActionKind.Begin);

    public static RunAction Roll => new(RunActionKind.Roll);

    public static RunAction Evaluate => new(RunActionKind.Evaluate);

    public static RunAction Strike => new(RunActionKind.Strike);

    public static RunAction Undo => new(RunActionKind.Undo);

    public static RunAction OpenShop(int shop) => new(RunActionKind.OpenShop, Shop: shop);

    public static RunAction BuyFace(int item, int die, int slot) => new(RunActionKind.BuyFace, Shop: 0, Item: item, Die: die, Slot: slot);

    public static RunAction BuyBonus(int shop, int item) => new(RunActionKind.BuyBonus, Shop: shop, Item: item);
}
