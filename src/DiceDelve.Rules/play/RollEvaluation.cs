using DiceDelve.Rules.Random;

namespace DiceDelve.Rules;

/// <summary>
/// A roll's evaluation as a pure function: the faces the dice landed on, the storms they were
/// under, the bonuses and the chest draws give what the roll brings and the storms for the next
/// roll. Keys open chests one for one; pickaxes multiply the gems.
/// </summary>
public static class RollEvaluation
{
    /// <summary>Evaluates the dice as they stand; bit d of <paramref name="storms"/> says die d was under a storm.</summary>
    public static RollTotals Evaluate(IReadOnlyList<Die> dice, int storms, Bonuses bonuses, IRandom chests, RulesNumbers numbers)
    {
        var totals = new RollTotals();
        for (var d = 0; d < dice.Count; d++)
        {
            var times = 1;
            if ((storms & (1 << d)) != 0)
            {
                times = bonuses.StormFactor;
                totals.StormsSpent |= 1 << d;
            }
            var kind = numbers.Faces[dice[d].Faces[dice[d].Stands]];
            if (kind.Yield == FaceYield.Storm)
                totals.Storms |= 1 << d;
            else
                Add(ref totals, kind.Yield, times * Bonused(kind.Yield, kind.Amount, bonuses));
            totals.Faces++;
        }

        while (totals.Keys > 0 && totals.Chests > 0)
        {
            var prize = numbers.ChestPrizes[chests.Next(0, numbers.ChestPrizes.Length)];
            var amount = prize.Yield is FaceYield.Gold or FaceYield.Scrolls ? Bonused(prize.Yield, prize.Amount, bonuses) : prize.Amount;
            Add(ref totals, prize.Yield, amount);
            totals.Keys--;
            totals.Chests--;
        }

        totals.Gems *= 1 + (totals.Pickaxes * (bonuses.PickaxeFactor - 1));
        return totals;
    }

    /// <summary>What a face or a prize brings once the bonuses are on it: extras add, the scroll factor multiplies.</summary>
    private static int Bonused(FaceYield yield, int amount, Bonuses bonuses) => yield switch
    {
        FaceYield.Gold => amount + bonuses.ExtraGold,
        FaceYield.Scrolls => amount * bonuses.ScrollFactor,
        FaceYield.Construction => amount + bonuses.ExtraConstruction,
        FaceYield.Gems => amount + bonuses.ExtraGems,
        FaceYield.Keys => amount + bonuses.ExtraKeys,
        _ => amount,
    };

    private static void Add(ref RollTotals totals, FaceYield yield, int amount)
    {
        switch (yield)
        {
            case FaceYield.Gold: totals.Gold += amount; break;
            case FaceYield.Scrolls: totals.Scrolls += amount; break;
            case FaceYield.Construction: totals.Construction += amount; break;
            case FaceYield.Gems: totals.Gems += amount; break;
            case FaceYield.Crystals: totals.Crystals += amount; break;
            case FaceYield.Chests: totals.Chests += amount; break;
            case FaceYield.Keys: totals.Keys += amount; break;
            case FaceYield.Pickaxes: totals.Pickaxes += amount; break;
            case FaceYield.Attack: totals.Attack += amount; break;
        }
    }
}
