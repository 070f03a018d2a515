/*
 * Calls RollRules.Evaluate directly with face names, a bit mask of stormed dice, bonuses and
 * scripted draws, and checks the totals it returns.
 */
using DiceDelve.Rolls;
using DiceDelve.Shops;

namespace DiceDelve.Tests.Rolls;

/// <summary>The roll's rules on their own, without a game: faces, storms, bonuses and chest draws in, totals and storms out.</summary>
public class RollRulesTests
{
    /// <summary>
    /// Bit d of a mask stands for die d. In the first row die 0 spends its storm on 3 x 3 gold, and
    /// die 1 sets bit 1. In the last row "Gold" matches no face because of its capital: it earns
    /// nothing and is not counted, but its storm is still spent.
    /// </summary>
    public static TheoryData<string[], int, int, int, int, int, int> Storms => new()
    {
        // faces, storms before, gold, attack, storms spent, storms after, dice counted
        { ["gold2", "storm"], 0b01, 9, 0, 0b01, 0b10, 2 },
        { ["storm", "attack2"], 0b11, 0, 6, 0b11, 0b01, 2 },
        { ["Gold", "gold"], 0b01, 1, 0, 0b01, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Storms))]
    public void AStormIsSpentBeforeItsDiesFaceIsReadAndAStormFaceStormsAgain(string[] faces, int before, int gold, int attack, int spent, int after, int counted)
    {
        var totals = RollRules.Evaluate(faces, before, new Bonuses(), new ScriptedRandom(), DiceDelve.Rules.RulesNumbers.Default.ChestPrizes);

        Assert.Equal((gold, attack, spent, after, counted), (totals.Gold, totals.Attack, totals.StormsSpent, totals.Storms, totals.Faces));
    }

    [Fact]
    public void ChestsDrawFromTheStreamGivenAndNothingIsChanged()
    {
        var bonus = new Bonuses { additionalCoin = 10, multiplicateurScroll = 2 };

        // Draws 0 and 1 pay 15 gold and 10 scrolls, and the bonuses apply to them too: 15 + 10 and
        // 10 x 2.
        var totals = RollRules.Evaluate(["chest", "chest", "key", "key", "pickaxe"], 0, bonus, new ScriptedRandom(0, 1), DiceDelve.Rules.RulesNumbers.Default.ChestPrizes);

        Assert.Equal((25, 20, 0), (totals.Gold, totals.Scrolls, totals.Gems));
        Assert.Equal((10, 2), (bonus.additionalCoin, bonus.multiplicateurScroll));
        Assert.Equal(totals, RollRules.Evaluate(["chest", "chest", "key", "key", "pickaxe"], 0, bonus, new ScriptedRandom(0, 1), DiceDelve.Rules.RulesNumbers.Default.ChestPrizes));
    }
}
