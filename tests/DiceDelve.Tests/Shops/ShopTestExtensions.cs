using DiceDelve.Platform.Ui;
using DiceDelve.Shops;

namespace DiceDelve.Tests.Shops;

internal static class ShopTestExtensions
{
    /// <summary>The pictures the shop's first box was given by the layout.</summary>
    public static Picture?[] FaceDe(this Shop shop) => shop.ItemAt(0).FaceDe;
}
