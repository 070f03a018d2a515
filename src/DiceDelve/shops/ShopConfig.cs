using System.Collections.Immutable;

namespace DiceDelve.Shops;

/// <summary>What tells one shop from the others: the rest of the mechanism is shared.</summary>
public sealed record ShopConfig
{
    /// <summary>The value of the open shop while this one is open: 0 faces, 1 scrolls, 2 crystals.</summary>
    public required int Number { get; init; }

    public required string Template { get; init; }

    public required ImmutableArray<int> Prices { get; init; }

    /// <summary>Bonus shops fill their list when opened while it is empty; the face shop is filled by the start-up.</summary>
    public required bool FillsWhenOpened { get; init; }

    /// <summary>Bonus items are bought with a click on the item; faces are dragged onto a die.</summary>
    public required bool BuysOnClick { get; init; }

    public required string HintFrench { get; init; }

    public required string HintEnglish { get; init; }
}
