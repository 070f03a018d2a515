using DiceDelve.Rules;

namespace DiceDelve.Sim;

/// <summary>
/// A plan a planner plays to: the bonuses it wishes for in each shop, in order of preference; the
/// faces to buy, die by die, in order, a step on a die not built yet or not paid for yet being
/// saved for; and which faces a purchase replaces first, those no plan has a use for.
/// <see cref="Planner"/> is the simulator's planner; <see cref="Rollouts"/> the one the coach's
/// rollouts play.
/// </summary>
public sealed class PlannerPlan
{
    private PlannerPlan(int[] crystalWishes, int[] scrollWishes, (int Die, int Kind, int Count)[] steps, int[] givenUpFirst)
    {
        CrystalWishes = crystalWishes;
        ScrollWishes = scrollWishes;
        Steps = steps;
        GivenUpFirst = givenUpFirst;
    }

    /// <summary>
    /// Chests and keys first, one of each in turn on the first two dice, so that the keys open
    /// chests as soon as possible and a die of each opens a chest every roll; then pickaxes on the
    /// third die, which multiply the gems of the chests, and chests on the fourth. Bonuses: the
    /// permanent attack, gold per coin face and the pickaxes' factor in the crystal shop; an extra
    /// key per key face, then gold per coin face in the scroll shop.
    /// </summary>
    public static PlannerPlan Planner { get; } = new([4, 1, 2, 6, 5, 0], [8, 0, 1, 2, 3, 4, 5, 6, 7], PlannerSteps(), Kinds("scroll", "build", "gold", "gold2", "gold3", "attack"));

    /// <summary>
    /// The coach's rollouts': no face is bought until the fourth die is built, so the first dice
    /// keep their construction faces and dice come sooner; the gold saved meanwhile buys a coin of
    /// five on it and then the first keys and chests at once. Then chests on the fourth die,
    /// pickaxes shared between the third and the fifth, a storm on the third, and gems and storms
    /// on the fifth for the gold that would lie idle at the end. A face bought replaces a
    /// construction face first, then the scroll. The pickaxes' factor comes first in the crystal
    /// shop; the extra key, then gold per coin face, in the scroll shop. Found by a hill climb over
    /// such plans, each played on the rules alone over 2,000 games, and checked on 4,000 others:
    /// median 185 rolls, mean 184.7, where the planner takes 193.
    /// </summary>
    public static PlannerPlan Rollouts { get; } = new(
        [2, 1, 4, 6, 5, 0],
        [8, 2, 1, 6, 3, 4, 5, 0, 7],
        Named("3 gold3 1, 1 key 1, 0 chest 2, 1 key 2, 0 chest 3, 1 key 3, 1 key 4, 0 chest 4, 1 key 5, 0 chest 6, 1 key 6, "
            + "3 chest 2, 4 pickaxe 2, 2 pickaxe 2, 3 chest 3, 3 chest 4, 3 chest 5, 2 storm 1, 2 pickaxe 5, "
            + "4 storm 1, 4 gemme 1, 4 gemme 2, 4 storm 2, 3 chest 6, 2 pickaxe 6"),
        Kinds("build", "scroll", "gold", "gold2", "gold3", "attack"));

    public int[] CrystalWishes { get; }

    /// <summary>The faces a replacement takes first, least useful first.</summary>
    public int[] GivenUpFirst { get; }

    public int[] ScrollWishes { get; }

    /// <summary>The faces to buy, in order: die, kind, and how many of that kind the die then has.</summary>
    public (int Die, int Kind, int Count)[] Steps { get; }

    public static int CountOf(IReadOnlyList<int> faces, int kind)
    {
        var count = 0;
        for (var slot = 0; slot < faces.Count; slot++)
        {
            if (faces[slot] == kind)
                count++;
        }
        return count;
    }

    /// <summary>The slot a face of that kind replaces: the first of the least useful kind, else the first of another kind; -1 when every face is of that kind.</summary>
    public int SlotToReplace(IReadOnlyList<int> faces, int kind)
    {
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
        return -1;
    }

    private static (int Die, int Kind, int Count)[] PlannerSteps()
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

    /// <summary>Steps written as "die kind count", comma-separated, each kind by its stored name.</summary>
    private static (int Die, int Kind, int Count)[] Named(string steps)
    {
        var c = System.Globalization.CultureInfo.InvariantCulture;
        return [.. steps.Split(", ").Select(step => step.Split(' ')).Select(s => (int.Parse(s[0], c), RulesNumbers.Default.FaceNamed(s[1]), int.Parse(s[2], c)))];
    }

    private static int[] Kinds(params string[] names) => [.. names.Select(RulesNumbers.Default.FaceNamed)];
}
