namespace DiceDelve.Rules;

/// <summary>What one roll brings, added up over its dice.</summary>
public struct RollTotals : IEquatable<RollTotals>
{
    public int Gold;
    public int Construction;
    public int Scrolls;
    public int Crystals;
    public int Gems;
    public int Attack;
    public int Keys;
    public int Chests;
    public int Pickaxes;

    /// <summary>The dice whose face the roll counted.</summary>
    public int Faces;

    /// <summary>Bit d: die d's storm was spent on this roll.</summary>
    public int StormsSpent;

    /// <summary>Bit d: die d showed a storm and is under one for its next roll.</summary>
    public int Storms;

    public readonly bool Equals(RollTotals other) =>
        Gold == other.Gold && Construction == other.Construction && Scrolls == other.Scrolls && Crystals == other.Crystals
        && Gems == other.Gems && Attack == other.Attack && Keys == other.Keys && Chests == other.Chests && Pickaxes == other.Pickaxes
        && Faces == other.Faces && StormsSpent == other.StormsSpent && Storms == other.Storms;

    public override readonly bool Equals(object? obj) => obj is RollTotals other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Gold, Construction, Scrolls, Crystals, Gems, Attack, HashCode.Combine(Keys, Chests, Pickaxes, Faces, StormsSpent, Storms));

    public static bool operator ==(RollTotals left, RollTotals right) => left.Equals(right);

    public static bool operator !=(RollTotals left, RollTotals right) => !left.Equals(right);
}
