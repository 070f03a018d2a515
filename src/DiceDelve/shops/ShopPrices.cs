using System.Collections.Immutable;
using DiceDelve.Rules;

namespace DiceDelve.Shops;

/// <summary>The prices of each shop at each depth, as the rules' numbers of that depth set them; found once.</summary>
public static class ShopPrices
{
    private static readonly ImmutableArray<ImmutableArray<int>>[] ByDepth = Table();

    /// <summary>The prices of the shop with that number (0 faces, 1 scrolls, 2 crystals) at that depth, by item.</summary>
    public static ImmutableArray<int> Of(int depth, int shop) => ByDepth[depth][shop];

    private static ImmutableArray<ImmutableArray<int>>[] Table()
    {
        var table = new ImmutableArray<ImmutableArray<int>>[DepthNumbers.Deepest + 1];
        for (var depth = 0; depth <= DepthNumbers.Deepest; depth++)
        {
            var numbers = DepthNumbers.At(depth);
            table[depth] =
            [
                [.. numbers.Faces.Select(f => f.Price)],
                [.. numbers.ScrollBonuses.Select(b => b.Price)],
                [.. numbers.CrystalBonuses.Select(b => b.Price)],
            ];
        }
        return table;
    }
}
