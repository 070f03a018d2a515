using DiceDelve.Rules;

namespace DiceDelve.Sim;

/// <summary>
/// The planner's plan, the one the simulator's strategy and the coach's rollouts both play: the
/// bonuses it wishes for in each shop, in order of preference; the faces to buy, die by die; and
/// which faces a purchase replaces first, those the plan has no use for.
/// </summary>
public static class PlannerPlan
{
    public static readonly int[] CrystalWishes = [4, 1, 2, 6, 5, 0];
    public static readonly int[] ScrollWishes = [8, 0, 1, 2, 3, 4, 5, 6, 7];

    /// <summary>The faces a replacement takes first, least useful first.</summary>
    public static readonly int[] GivenUpFirst = Kinds("scroll", "build", "gold", "gold2", "gold3", "attack");

    /// <summary>The faces to buy, in order: die, kind, and how many of that kind the die then has.</summary>
    public static readonly (int Die, int Kind, int Count)[] Steps = PlanSteps();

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
    public static int SlotToReplace(IReadOnlyList<int> faces, int kind)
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
