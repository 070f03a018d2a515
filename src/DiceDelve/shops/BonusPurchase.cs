using System.Collections.Immutable;
using DiceDelve.Feel;
using DiceDelve.Game;
using DiceDelve.Rules.Records;

namespace DiceDelve.Shops;

/// <summary>A bonus is bought with a click: the price is paid in the shop's currency and the bonus applies.</summary>
public sealed class BonusPurchase(GameRun run, ImmutableArray<BonusEffect> effects) : IPurchase
{
    public static ImmutableArray<BonusEffect> ScrollEffects { get; } =
    [
        new(b => b.additionalCoin += 1, true),
        new(b => b.additionalCoin += 3, true),
        new(b => b.additionalCoin += 5, true),
        new(b => b.additionalBuild += 1, true),
        new(b => b.additionalBuild += 3, true),
        new(b => b.additionalBuild += 5, true),
        new(b => b.additionalGemme += 1, true),
        new(b => b.additionalGemme += 2, true),
        new(b => b.additionalKey += 1, true),
    ];

    public static ImmutableArray<BonusEffect> CrystalEffects { get; } =
    [
        new(b => b.multiplicateurScroll = 2, true),
        new(b => b.additionalCoin += 10, false),
        new(b => b.multiplicateurPickAxe = 3, true),
        new(b => b.multiplicateurStorm = 5, true),
        new(b => b.permaAttack = 1, true),
        new(b => b.additionalBuild += 5, false),
        new(b => b.additionalGemme += 2, false),
    ];

    public void BuyFace(ShopItem item)
    {
        var main = run.MainGame;
        var config = item.Shop.Config;
        if (config.Funds(main) < Price.Of(item))
        {
            RefusalTip.Show(run, config.TooPoor);
            return;
        }
        run.KeepForUndo();
        config.AddFunds(main, -Price.Of(item));
        run.Sounds.Play(GameSounds.Purchase);
        var bought = item.actualFace;
        var effect = effects[bought];
        effect.Apply(run.Bonuses);
        run.State.BonusesBought++;
        if (effect.LeavesShop)
            item.DeleteFace();
        run.Record(RunAction.BuyBonus(item.Shop.Config.Number, bought));
    }
}
