namespace DiceDelve.Rules;

/// <summary>The bonuses bought in a game, read by every roll's evaluation.</summary>
public sealed class Bonuses
{
    public int ExtraGold { get; set; }

    public int ExtraConstruction { get; set; }

    public int ExtraGems { get; set; }

    public int ExtraKeys { get; set; }

    public int ScrollFactor { get; set; } = 1;

    public int PickaxeFactor { get; set; } = 2;

    public int StormFactor { get; set; } = 3;

    public int PermanentAttack { get; set; }

    /// <summary>Applies one bought item: an extra is added to, a factor or the permanent attack takes the item's value.</summary>
    public void Apply(BonusItem item)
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

    public Bonuses Copy() => (Bonuses)MemberwiseClone();
}
