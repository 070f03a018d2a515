using DiceDelve.Rules;

namespace DiceDelve.Coaching;

/// <summary>
/// The planner's way of playing, on the rules alone, for the coach's rollouts: chests and keys on
/// the first two dice, then pickaxes on the third and chests on the fourth; bonuses in a fixed
/// order of preference whenever they can be paid. A shop not looked into yet, or emptied, counts as
/// offering everything, since opening it fills it. It also gives the move it would make first now,
/// which is always among the coach's candidates.
/// </summary>
public static class PlannerPlay
{
    public const int Gold = 0;
    public const int Gold2 = 1;
    public const int Gold3 = 2;
    public const int Scroll = 3;
    public const int Build = 4;
    public const int Chest = 8;
    public const int Key = 9;
    public const int Pickaxe = 10;
    public const int Attack = 11;

    private static readonly int[] CrystalWishes = [4, 1, 2, 6, 5, 0];
    private static readonly int[] ScrollWishes = [8, 0, 1, 2, 3, 4, 5, 6, 7];

    /// <summary>The faces a replacement takes first: those the plan has no use for, least useful first.</summary>
    public static readonly int[] GivenUpFirst = [Scroll, Build, Gold, Gold2, Gold3, Attack];

    /// <summary>The faces to buy, in order: die, kind, and how many of that kind the die then has.</summary>
    private static readonly (int Die, int Kind, int Count)[] Steps = PlanSteps();

    /// <summary>Makes every purchase the plan wants before the next roll, going through its wishes once.</summary>
    public static void BeforeRoll(Rules.GameRules game)
    {
        BuyBonuses(game, Shop.Crystals, CrystalWishes);
        BuyBonuses(game, Shop.Scrolls, ScrollWishes);
        var state = game.State;
        foreach (var (die, kind, count) in Steps)
        {
            if (die >= state.Dice.Count)
                return;
            if (CountOf(state.Dice[die], kind) >= count)
                continue;
            if (game.Numbers.Faces[kind].Price > state.Gold)
                return;
            CandidateMoves.Make(game, CoachMove.Face(kind, die, SlotToReplace(state.Dice[die], kind)));
        }
    }

    /// <summary>The purchase the plan makes first now, or a roll.</summary>
    public static CoachMove FirstMove(GameState state, RulesNumbers numbers) =>
        FirstBonus(state, numbers, Shop.Crystals, CrystalWishes) ?? FirstBonus(state, numbers, Shop.Scrolls, ScrollWishes) ?? FirstFace(state, numbers) ?? CoachMove.Roll;

    /// <summary>The slot of a die that a face of that kind replaces: the first of the least useful kind, else the first of another kind.</summary>
    public static int SlotToReplace(Die die, int kind)
    {
        var faces = die.Faces;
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

    /// <summary>Whether the shop offers that item, an unopened or emptied one offering all.</summary>
    public static bool Offers(GameState state, Shop shop, int item)
    {
        var offer = state.OfferOf(shop);
        return offer.Count == 0 || offer.Contains(item);
    }

    private static void BuyBonuses(Rules.GameRules game, Shop shop, int[] wishes)
    {
        var state = game.State;
        foreach (var item in wishes)
        {
            var funds = shop == Shop.Scrolls ? state.Scrolls : state.Crystals;
            if (game.Numbers.BonusesOf(shop)[item].Price <= funds && Offers(state, shop, item))
                CandidateMoves.Make(game, CoachMove.Bonus((int)shop, item));
        }
    }

    private static CoachMove? FirstBonus(GameState state, RulesNumbers numbers, Shop shop, int[] wishes)
    {
        var funds = shop == Shop.Scrolls ? state.Scrolls : state.Crystals;
        foreach (var item in wishes)
        {
            if (numbers.BonusesOf(shop)[item].Price <= funds && Offers(state, shop, item))
                return CoachMove.Bonus((int)shop, item);
        }
        return null;
    }

    private static CoachMove? FirstFace(GameState state, RulesNumbers numbers)
    {
        foreach (var (die, kind, count) in Steps)
        {
            if (die >= state.Dice.Count)
                return null;
            if (CountOf(state.Dice[die], kind) >= count)
                continue;
            if (numbers.Faces[kind].Price > state.Gold)
                return null;
            return CoachMove.Face(kind, die, SlotToReplace(state.Dice[die], kind));
        }
        return null;
    }

    public static int CountOf(Die die, int kind)
    {
        var count = 0;
        foreach (var face in die.Faces)
        {
            if (face == kind)
                count++;
        }
        return count;
    }

    private static (int Die, int Kind, int Count)[] PlanSteps()
    {
        var steps = new List<(int, int, int)>();
        for (var n = 1; n <= 6; n++)
            steps.AddRange([(0, Chest, n), (1, Key, n)]);
        for (var n = 1; n <= 6; n++)
            steps.AddRange([(2, Pickaxe, n), (3, Chest, n)]);
        return [.. steps];
    }
}
