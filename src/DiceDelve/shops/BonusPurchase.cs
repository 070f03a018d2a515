using DiceDelve.Feel;
using DiceDelve.Game;
using DiceDelve.Platform.Hosting;

namespace DiceDelve.Shops;

/// <summary>A bonus is bought with a click: the rules take the price in the shop's currency and apply the bonus.</summary>
public sealed class BonusPurchase(PlayedGame played, GameSounds sounds, UiRuntime ui) : IPurchase
{
    public void BuyFace(ShopItem item)
    {
        var config = item.Shop.Config;
        var shop = (Rules.Shop)config.Number;
        var bought = item.actualFace;
        var refusal = played.Act((game, at) => game.BuyBonus(shop, bought, at));
        if (refusal is Rules.Refusal.NotEnoughScrolls or Rules.Refusal.NotEnoughCrystals)
        {
            RefusalTip.Show(sounds, ui, config.TooPoor);
            return;
        }
        if (refusal != Rules.Refusal.None)
            return;
        sounds.Play(GameSounds.Purchase);
        if (!played.State.OfferOf(shop).Contains(bought))
            item.DeleteFace();
    }
}
