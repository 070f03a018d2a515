/*
 * Checks the arithmetic that turns one roll into totals, without a game around it. Evaluate builds
 * a die for each face name, passes the storm bits, bonuses and scripted chest draws to
 * RollEvaluation, and returns the RollTotals. The tables give each expected amount with the
 * bonuses already applied, so a change to a face's base value or to a bonus rule shows up as a
 * changed row.
 */
using DiceDelve.Rules;
using static DiceDelve.Tests.Rules.RulesFixtures;

namespace DiceDelve.Tests.Rules;

/// <summary>A roll's evaluation under the rules: faces, storms, bonuses and chest draws in, totals out.</summary>
public sealed class RollEvaluationTests
{
    /// <summary>
    /// Each die has its face in the first slot and kind 0 in the other five. No rolled slot is
    /// passed, so the expected totals rest on the first slot being the one that counts.
    /// </summary>
    private static RollTotals Evaluate(string[] faces, int storms = 0, Bonuses? bonuses = null, params int[] chests)
    {
        var dice = faces.Select(f => new Die([Kind(f), 0, 0, 0, 0, 0])).ToList();
        return RollEvaluation.Evaluate(dice, storms, bonuses ?? new Bonuses(), new ScriptedRandom(chests), Numbers);
    }

    /// <summary>
    /// Gold faces are worth 1, 3 and 5 before the extra 2, giving 3, 5 and 7. Scrolls are
    /// multiplied (1 * 2) where the other bonuses add, as in 1 + 4 for build.
    /// </summary>
    public static TheoryData<string, string, int> OneFace => new()
    {
        // face, what it brings with the bonuses of the table below, how much
        { "gold", "gold", 3 },
        { "gold2", "gold", 5 },
        { "gold3", "gold", 7 },
        { "scroll", "scrolls", 2 },
        { "build", "construction", 5 },
        { "gemme", "gems", 4 },
        { "crystal", "crystals", 1 },
        { "attack", "attack", 1 },
        { "attack2", "attack", 2 },
        { "key", "keys", 2 },
    };

    [Theory]
    [MemberData(nameof(OneFace))]
    public void EachFaceBringsItsAmountWithTheBonusesOnIt(string face, string yield, int amount)
    {
        var bonuses = new Bonuses { ExtraGold = 2, ExtraConstruction = 4, ExtraGems = 3, ExtraKeys = 1, ScrollFactor = 2 };

        var totals = Evaluate([face], bonuses: bonuses);

        var brought = yield switch
        {
            "gold" => totals.Gold,
            "scrolls" => totals.Scrolls,
            "construction" => totals.Construction,
            "gems" => totals.Gems,
            "crystals" => totals.Crystals,
            "attack" => totals.Attack,
            _ => totals.Keys,
        };
        Assert.Equal(amount, brought);
        Assert.Equal(1, totals.Faces);
    }

    /// <summary>
    /// Bit i of a storm mask stands for die i, and a storm triples that die's face. In the first
    /// row die 0 brings 3 * 3 = 9 gold and spends bit 0, while die 1 lands on a storm and sets bit
    /// 1 for the next roll. In the last only die 1 is tripled: 1 + 3 = 4.
    /// </summary>
    public static TheoryData<string[], int, int, int, int, int> Storms => new()
    {
        // faces, storms before, gold, attack, storms spent, storms after
        { ["gold2", "storm"], 0b01, 9, 0, 0b01, 0b10 },
        { ["storm", "attack2"], 0b11, 0, 6, 0b11, 0b01 },
        { ["gold", "gold"], 0b10, 4, 0, 0b10, 0 },
    };

    [Theory]
    [MemberData(nameof(Storms))]
    public void AStormMultipliesItsDiesNextFaceAndAStormFaceStormsAgain(string[] faces, int before, int gold, int attack, int spent, int after)
    {
        var totals = Evaluate(faces, before);

        Assert.Equal((gold, attack, spent, after), (totals.Gold, totals.Attack, totals.StormsSpent, totals.Storms));
    }

    public static TheoryData<int, string, int> Prizes => new()
    {
        // prize drawn, what it brings with ExtraGold 10 and ScrollFactor 2 (construction and the others take no bonus), how much
        { 0, "gold", 25 },
        { 1, "scrolls", 20 },
        { 2, "crystals", 5 },
        { 3, "gems", 10 },
        { 4, "construction", 15 },
    };

    [Theory]
    [MemberData(nameof(Prizes))]
    public void AKeyOpensAChestForTheDrawnPrize(int prize, string yield, int amount)
    {
        // ExtraConstruction is set just to show that it is ignored: the construction prize stays
        // 15 and does not become 22.
        var bonuses = new Bonuses { ExtraGold = 10, ScrollFactor = 2, ExtraConstruction = 7 };

        var totals = Evaluate(["chest", "key"], bonuses: bonuses, chests: prize);

        var brought = yield switch
        {
            "gold" => totals.Gold,
            "scrolls" => totals.Scrolls,
            "crystals" => totals.Crystals,
            "gems" => totals.Gems,
            _ => totals.Construction,
        };
        Assert.Equal(amount, brought);
        Assert.Equal((0, 0), (totals.Chests, totals.Keys));
    }

    [Fact]
    public void ChestsWithoutKeysStayShutAndPickaxesMultiplyTheGems()
    {
        var shut = Evaluate(["chest", "chest", "gemme"]);
        var mined = Evaluate(["gemme", "pickaxe", "pickaxe"], bonuses: new Bonuses { PickaxeFactor = 3 });

        Assert.Equal((2, 1), (shut.Chests, shut.Gems));
        // Pickaxes add up instead of compounding: each adds factor - 1 = 2, so two give 1 + 4 = 5
        // times the gem, not 3 * 3 = 9.
        Assert.Equal(1 * (1 + (2 * 2)), mined.Gems);
    }
}
