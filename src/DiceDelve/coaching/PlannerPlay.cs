using DiceDelve.Rules;
using DiceDelve.Sim;

namespace DiceDelve.Coaching;

/// <summary>
/// A planner's way of playing a plan, on the rules alone, for the coach's rollouts: the faces of
/// its steps in order, bonuses in its order of preference whenever they can be paid. A shop not
/// looked into yet, or emptied, counts as offering everything, since opening it fills it. It also
/// gives the move it would make first now, which is always among the coach's candidates.
/// </summary>
public static class PlannerPlay
{
    /// <summary>Makes every purchase the plan wants before the next roll, going through its wishes once.</summary>
    public static void BeforeRoll(Rules.GameRules game, PlannerPlan plan)
    {
        BuyBonuses(game, Shop.Crystals, plan.CrystalWishes);
        BuyBonuses(game, Shop.Scrolls, plan.ScrollWishes);
        var state = game.State;
        foreach (var (die, kind, count) in plan.Steps)
        {
            if (die >= state.Dice.Count)
                return;
            if (CountOf(state.Dice[die], kind) >= count)
                continue;
            if (game.Numbers.Faces[kind].Price > state.Gold)
                return;
            CandidateMoves.Make(game, CoachMove.Face(kind, die, plan.SlotToReplace(state.Dice[die].Faces, kind)));
        }
    }

    /// <summary>The purchase the plan makes first now, or a roll.</summary>
    public static CoachMove FirstMove(GameState state, RulesNumbers numbers, PlannerPlan plan) =>
        FirstBonus(state, numbers, Shop.Crystals, plan.CrystalWishes) ?? FirstBonus(state, numbers, Shop.Scrolls, plan.ScrollWishes) ?? FirstFace(state, numbers, plan) ?? CoachMove.Roll;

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

    private static CoachMove? FirstFace(GameState state, RulesNumbers numbers, PlannerPlan plan)
    {
        foreach (var (die, kind, count) in plan.Steps)
        {
            if (die >= state.Dice.Count)
                return null;
            if (CountOf(state.Dice[die], kind) >= count)
                continue;
            if (numbers.Faces[kind].Price > state.Gold)
                return null;
            return CoachMove.Face(kind, die, plan.SlotToReplace(state.Dice[die].Faces, kind));
        }
        return null;
    }

    public static int CountOf(Die die, int kind) => PlannerPlan.CountOf(die.Faces, kind);
}
