using DiceDelve.Feel;
using DiceDelve.Game;

namespace DiceDelve.Shops;

/// <summary>A bonus is bought with a click: the rules take the price in the shop's currency and apply the bonus.</summary>
public sealed class BonusPurchase(GameRun run) : IPurchase
{
    public void BuyFace(ShopItem item)
    {
        var config = item.Shop.Config;
        var shop = (Rules.Shop)config.Number;
        var bought = item.actualFace;
        var refusal = run.Played.Act((game, at) => game.BuyBonus(shop, bought, at));
        if (refusal is Rules.Refusal.NotEnoughScrolls or Rules.Refusal.NotEnoughCrystals)
        {
            RefusalTip.Show(run, config.TooPoor);
            return;
        }
        if (refusal != Rules.Refusal.None)
            return;
        run.Sounds.Play(GameSounds.Purchase);
        if (!run.Played.State.OfferOf(shop).Contains(bought))
            item.DeleteFace();
    }
}
