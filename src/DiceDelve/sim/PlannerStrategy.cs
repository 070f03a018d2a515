using DiceDelve.Rules;

namespace DiceDelve.Sim;

/// <summary>
/// Plays to a plan, the best of those tried with the simulator: chests and keys first, one of each
/// in turn on the first two dice, so that the keys open chests as soon as possible and a die of
/// each opens a chest every roll; the prizes bring gold, construction, scrolls, crystals and gems.
/// Then pickaxes on the third die, which multiply the gems of the chests, and chests on the fourth.
/// Bonuses are bought in a fixed order of preference whenever they can be paid: the permanent
/// attack, gold per coin face and the pickaxes' factor in the crystal shop; an extra key per key
/// face, then gold per coin face in the scroll shop.
/// </summary>
public sealed class PlannerStrategy : IStrategy
{
    public string Name => "planner";

    public void BeforeRoll(IPlayer player)
    {
        BuyBonuses(player, crystals: true, PlannerPlan.Planner.CrystalWishes);
        BuyBonuses(player, crystals: false, PlannerPlan.Planner.ScrollWishes);
        BuyFaces(player);
    }

    private static void BuyBonuses(IPlayer player, bool crystals, int[] wishes)
    {
        var shop = crystals ? Shop.Crystals : Shop.Scrolls;
        foreach (var item in wishes)
        {
            var money = crystals ? player.Crystals : player.Scrolls;
            if (player.Numbers.PriceOf(shop, item) <= money && player.Offered(crystals).Contains(item))
                player.BuyBonus(crystals, item);
        }
    }

    /// <summary>Buys the next faces of the plan while the gold lasts; an unaffordable step is saved for.</summary>
    private static void BuyFaces(IPlayer player)
    {
        foreach (var (die, kind, count) in PlannerPlan.Planner.Steps)
        {
            if (die >= player.DiceCount)
                return;
            if (PlannerPlan.CountOf(player.FacesOf(die), kind) >= count)
                continue;
            if (player.Numbers.Faces[kind].Price > player.Gold)
                return;
            player.BuyFace(kind, die, SlotToReplace(player, die, kind));
        }
    }

    private static int SlotToReplace(IPlayer player, int die, int kind)
    {
        var slot = PlannerPlan.Planner.SlotToReplace(player.FacesOf(die), kind);
        return slot >= 0 ? slot : throw new InvalidOperationException($"Die {die} has only faces of kind {kind}.");
    }
}
