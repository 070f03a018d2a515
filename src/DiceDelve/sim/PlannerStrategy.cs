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
    private static readonly int[] CrystalWishes = [4, 1, 2, 6, 5, 0];
    private static readonly int[] ScrollWishes = [8, 0, 1, 2, 3, 4, 5, 6, 7];

    /// <summary>The faces a replacement takes first: those the plan has no use for.</summary>
    private static readonly int[] GivenUpFirst = Kinds("scroll", "build", "gold", "gold2", "gold3", "attack");

    /// <summary>The faces to buy, in order: die, kind, and how many of that kind the die then has.</summary>
    private static readonly (int Die, int Kind, int Count)[] Steps = PlanSteps();

    public string Name => "planner";

    public void BeforeRoll(IPlayer player)
    {
        BuyBonuses(player, crystals: true, CrystalWishes);
        BuyBonuses(player, crystals: false, ScrollWishes);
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
        foreach (var (die, kind, count) in Steps)
        {
            if (die >= player.DiceCount)
                return;
            if (CountOf(player, die, kind) >= count)
                continue;
            if (player.Numbers.Faces[kind].Price > player.Gold)
                return;
            player.BuyFace(kind, die, SlotToReplace(player, die, kind));
        }
    }

    private static int CountOf(IPlayer player, int die, int kind)
    {
        var faces = player.FacesOf(die);
        var count = 0;
        for (var slot = 0; slot < faces.Count; slot++)
        {
            if (faces[slot] == kind)
                count++;
        }
        return count;
    }

    private static int SlotToReplace(IPlayer player, int die, int kind)
    {
        var faces = player.FacesOf(die);
        foreach (var given in GivenUpFirst)
        {
            if (given == kind)
                continue;
            for (var slot = 0; slot < faces.Count; slot++)
            {
                if (faces[slot] == given)
                    return slot;
            }
        }
        for (var slot = 0; slot < faces.Count; slot++)
        {
            if (faces[slot] != kind)
                return slot;
        }
        throw new InvalidOperationException($"Die {die} has only faces of kind {kind}.");
    }

    private static (int Die, int Kind, int Count)[] PlanSteps()
    {
        var numbers = RulesNumbers.Default;
        var chest = numbers.FaceNamed("chest");
        var key = numbers.FaceNamed("key");
        var pickaxe = numbers.FaceNamed("pickaxe");
        var steps = new List<(int, int, int)>();
        for (var n = 1; n <= numbers.FacesPerDie; n++)
            steps.AddRange([(0, chest, n), (1, key, n)]);
        for (var n = 1; n <= numbers.FacesPerDie; n++)
            steps.AddRange([(2, pickaxe, n), (3, chest, n)]);
        return [.. steps];
    }

    private static int[] Kinds(params string[] names) => [.. names.Select(RulesNumbers.Default.FaceNamed)];
}
