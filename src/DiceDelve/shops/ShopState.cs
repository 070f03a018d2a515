namespace DiceDelve.Shops;

/// <summary>What one shop offers in a game: the items of its boxes, in display order.</summary>
public sealed class ShopState
{
    /// <summary>The item index sold by each box, in display order.</summary>
    public readonly List<int> Items = [];

    /// <summary>Boxes made and not deleted; the next box goes to this position.</summary>
    public int nbrFace;
}
