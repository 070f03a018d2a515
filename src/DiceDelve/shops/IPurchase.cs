namespace DiceDelve.Shops;

/// <summary>How a shop's item is bought.</summary>
public interface IPurchase
{
    void BuyFace(ShopItem item);
}
