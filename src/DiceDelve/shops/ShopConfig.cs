using System.Collections.Immutable;
using DiceDelve.Feel;
using DiceDelve.Game;

namespace DiceDelve.Shops;

/// <summary>What tells one shop from the others: the rest of the mechanism is shared.</summary>
public sealed record ShopConfig
{
    /// <summary>The value of the open shop while this one is open: 0 faces, 1 scrolls, 2 crystals.</summary>
    public required int Number { get; init; }

    public required string Template { get; init; }

    /// <summary>The tab button that opens the shop.</summary>
    public required string Button { get; init; }

    /// <summary>The prices of the plain game, by item, as the rules set them.</summary>
    public ImmutableArray<int> Prices => ShopPrices.Of(0, Number);

    /// <summary>Bonus shops fill their list when opened while it is empty; the face shop is filled by the start-up.</summary>
    public required bool FillsWhenOpened { get; init; }

    /// <summary>Bonus items are bought with a click on the item; faces are dragged onto a die.</summary>
    public required bool BuysOnClick { get; init; }

    public required string HintFrench { get; init; }

    public required string HintEnglish { get; init; }

    /// <summary>
    /// The help lists only the pictures there are, each beside the next explanation, so that a
    /// missing picture shifts the rows after it (the face shop); otherwise every item has its row,
    /// picture or not.
    /// </summary>
    public required bool HelpSkipsMissingPictures { get; init; }

    /// <summary>What each item does, by item, as the help panel and the tips tell it.</summary>
    public required IReadOnlyList<(string English, string French)> Help { get; init; }

    /// <summary>What the player holds of the shop's currency.</summary>
    public required Func<MainGame, int> Funds { get; init; }

    /// <summary>Why a purchase is refused when the currency falls short.</summary>
    public required Refusal TooPoor { get; init; }

    /// <summary>An item's explanation in a language.</summary>
    public string HelpOf(int item, Language lang) => lang == Language.English ? Help[item].English : Help[item].French;
}
