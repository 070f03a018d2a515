namespace DiceDelve.Rules;

/// <summary>The bonuses bought in a game, read by every roll's evaluation.</summary>
public sealed class Bonuses
{
    public int ExtraGold { get; internal set; }

    public int ExtraConstruction { get; internal set; }

    public int ExtraGems { get; internal set; }

    public int ExtraKeys { get; internal set; }

    public int ScrollFactor { get; internal set; } = 1;

    public int PickaxeFactor { get; internal set; } = 2;

    public int StormFactor { get; internal set; } = 3;

    public int PermanentAttack { get; internal set; }

    /// <summary>Applies one bought item: an extra is added to, a factor or the permanent attack takes the item's value.</summary>
    internal void Apply(BonusItem item)
    {
        switch (item.Kind)
        {
            case BonusKind.ExtraGold: ExtraGold += item.Amount; break;
            case BonusKind.ExtraConstruction: ExtraConstruction += item.Amount; break;
            case BonusKind.ExtraGems: ExtraGems += item.Amount; break;
            case BonusKind.ExtraKeys: ExtraKeys += item.Amount; break;
            case BonusKind.ScrollFactor: ScrollFactor = item.Amount; break;
            case BonusKind.PickaxeFactor: PickaxeFactor = item.Amount; break;
            case BonusKind.StormFactor: StormFactor = item.Amount; break;
            case BonusKind.PermanentAttack: PermanentAttack = item.Amount; break;
        }
    }

    internal Bonuses Copy() => (Bonuses)MemberwiseClone();
}
