using DiceDelve.Dice;

namespace DiceDelve.Sim;

/// <summary>
/// Plays with a plan: first construction, to get all eight dice; then gems and one pickaxe per die,
/// gold faces to pay for them; bonuses that multiply gems and construction as soon as they can be paid.
/// </summary>
public sealed class PlannerStrategy : IStrategy
{
    private static readonly int[] CrystalWishes = [2, 6, 5, 0];
    private static readonly int[] ScrollWishes = [7, 6, 5, 4, 3, 2, 1, 0];

    public string Name => "planner";

    public void BeforeRoll(Bot bot)
    {
        BuyBonuses(bot, crystals: true, CrystalWishes, () => bot.Crystals);
        BuyBonuses(bot, crystals: false, ScrollWishes, () => bot.Scrolls);
        while (BestFace(bot) is { } buy)
            bot.BuyFace(buy.Kind, buy.Die, buy.Slot);
    }

    private static void BuyBonuses(Bot bot, bool crystals, int[] wishes, Func<int> money)
    {
        var offered = bot.OpenBonusShop(crystals);
        foreach (var item in wishes)
        {
            if (offered.Contains(item) && Bot.BonusPrice(crystals, item) <= money())
            {
                bot.BuyBonus(crystals, item);
                offered = bot.OpenBonusShop(crystals);
            }
        }
    }

    /// <summary>The purchase that adds most value per gold, if one is worth it.</summary>
    private static (int Kind, int Die, int Slot)? BestFace(Bot bot)
    {
        (int Kind, int Die, int Slot)? best = null;
        var bestGain = 0.0;
        var building = bot.DiceCount < DiceSet.MaxDice;
        for (var die = 0; die < bot.DiceCount; die++)
        {
            var pickaxes = 0;
            for (var slot = 0; slot < 6; slot++)
            {
                if (bot.FaceOf(die, slot) == FaceKinds.Pickaxe)
                    pickaxes++;
            }
            for (var slot = 0; slot < 6; slot++)
            {
                var current = Bot.KindOf(bot.FaceOf(die, slot));
                var pickaxesElsewhere = pickaxes - (current == 10 ? 1 : 0);
                var old = Value(current, building, pickaxesElsewhere);
                foreach (var kind in (ReadOnlySpan<int>)[4, 5, 10, 1, 2])
                {
                    var price = Bot.FacePrice(kind);
                    if (price > bot.Gold)
                        continue;
                    var gain = (Value(kind, building, pickaxesElsewhere) - old) / price;
                    if (gain > bestGain)
                    {
                        bestGain = gain;
                        best = (kind, die, slot);
                    }
                }
            }
        }
        return best;
    }

    private static double Value(int kind, bool building, int pickaxesOnDie) => kind switch
    {
        0 => 1,
        1 => 3,
        2 => 5,
        3 => 1.5,
        4 => building ? 6 : 0.3,
        5 => building ? 4 : 12,
        10 => pickaxesOnDie == 0 ? (building ? 3 : 10) : 0,
        _ => 0.5,
    };
}
