using DiceDelve.Rules.Random;
using DiceDelve.Shops;

namespace DiceDelve.Rolls;

/// <summary>
/// The rules of a roll's evaluation, as a pure function: the faces the dice ended on, the storms
/// they were under, the bonuses bought and the chest draws give the roll's totals and the storms
/// left for the next roll. Nothing here shows anything or changes the game.
/// </summary>
public static class RollRules
{
    public const int ChestPrizes = 5;

    /// <summary>Evaluates the faces; bit d of <paramref name="storms"/> says die d was under a storm.</summary>
    public static RollTotals Evaluate(IReadOnlyList<string> faces, int storms, Bonuses bonus, IRandom chests)
    {
        var totals = new RollTotals();
        for (var d = 0; d < faces.Count; d++)
        {
            var s = 1;
            if ((storms & (1 << d)) != 0)
            {
                s = bonus.multiplicateurStorm;
                totals.StormsSpent |= 1 << d;
            }
            var face = faces[d];
            if (face == FaceKinds.Storm)
                totals.Storms |= 1 << d;
            else
                AddFace(ref totals, face, s, bonus);
            if (FaceKinds.IndexOf(face) >= 0)
                totals.Faces++;
        }

        while (totals.Keys > 0 && totals.Chests > 0)
        {
            OpenChest(ref totals, chests.Next(0, ChestPrizes), bonus);
            totals.Keys--;
            totals.Chests--;
        }

        totals.Gems *= 1 + (totals.Pickaxes * (bonus.multiplicateurPickAxe - 1));
        return totals;
    }

    private static void AddFace(ref RollTotals totals, string face, int s, Bonuses bonus)
    {
        switch (face)
        {
            case FaceKinds.Gold: totals.Gold += s * (bonus.additionalCoin + 1); break;
            case FaceKinds.Gold2: totals.Gold += s * (bonus.additionalCoin + 3); break;
            case FaceKinds.Gold3: totals.Gold += s * (bonus.additionalCoin + 5); break;
            case FaceKinds.Scroll: totals.Scrolls += s * bonus.multiplicateurScroll; break;
            case FaceKinds.Build: totals.Construction += s * (bonus.additionalBuild + 1); break;
            case FaceKinds.Gemme: totals.Gems += s * (bonus.additionalGemme + 1); break;
            case FaceKinds.Crystal: totals.Crystals += s; break;
            case FaceKinds.Chest: totals.Chests += s; break;
            case FaceKinds.Key: totals.Keys += s * (bonus.additionalKey + 1); break;
            case FaceKinds.Pickaxe: totals.Pickaxes += s; break;
            case FaceKinds.Attack: totals.Attack += s; break;
            case FaceKinds.Attack2: totals.Attack += 2 * s; break;
        }
    }

    private static void OpenChest(ref RollTotals totals, int prize, Bonuses bonus)
    {
        switch (prize)
        {
            case 0: totals.Gold += bonus.additionalCoin + 15; break;
            case 1: totals.Scrolls += 10 * bonus.multiplicateurScroll; break;
            case 2: totals.Crystals += 5; break;
            case 3: totals.Gems += 10; break;
            default: totals.Construction += 15; break;
        }
    }
}
