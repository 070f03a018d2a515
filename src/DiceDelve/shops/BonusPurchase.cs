using System.Collections.Immutable;
using DiceDelve.Feel;
using DiceDelve.Game;
using DiceDelve.Runs;

namespace DiceDelve.Shops;

/// <summary>A bonus is bought with a click: the price is paid in the shop's currency and the bonus applies.</summary>
public sealed class BonusPurchase : IPurchase
{
    private readonly GameRun _run;
    private readonly ImmutableArray<BonusEffect> _effects;

    public BonusPurchase(GameRun run, ImmutableArray<BonusEffect> effects)
    {
        _run = run;
        _effects = effects;
    }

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
        var main = _run.MainGame;
        var config = item.Shop.Config;
        if (config.Funds(main) < Price.Of(item))
        {
            RefusalTip.Show(_run, config.TooPoor);
            return;
        }
        _run.KeepForUndo();
        config.AddFunds(main, -Price.Of(item));
        _run.Sounds.Play(GameSounds.Purchase);
        var bought = item.actualFace;
        var effect = _effects[bought];
        effect.Apply(_run.Bonuses);
        _run.State.BonusesBought++;
        if (effect.LeavesShop)
            item.DeleteFace();
        _run.Record(RunAction.BuyBonus(item.Shop.Config.Number, bought));
    }
}
