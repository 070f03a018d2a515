namespace DiceDelve.Rolls;

/// <summary>What one roll brings, added up over its dice.</summary>
public struct RollTotals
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

    /// <summary>The dice whose face the roll counted: every die, once every roll worker has handed its face over.</summary>
    public int Faces;

    /// <summary>Bit d: die d's storm was spent on this roll.</summary>
    public int StormsSpent;

    /// <summary>Bit d: die d showed a storm and is under one for its next roll.</summary>
    public int Storms;
}
