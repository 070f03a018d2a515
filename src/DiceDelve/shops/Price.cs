using DiceDelve.Game;

namespace DiceDelve.Shops;

/// <summary>The price of an item as its box shows it: purchases read it back from the label.</summary>
public static class Price
{
    public static int Of(ShopItem item) => Counter.Read(item.PriceLabel);
}
