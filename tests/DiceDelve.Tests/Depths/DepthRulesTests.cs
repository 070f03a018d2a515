using System.Reflection;
using System.Text.Json;
using DiceDelve.Rules;
using DiceDelve.Rules.Random;

namespace DiceDelve.Tests.Depths;

/// <summary>
/// Each depth against the rules: the numbers it changes are those of its own modifier and no
/// others, and the same situation played one depth above and at the depth comes out as the
/// modifier says. Depth 0 is the game's own numbers.
/// </summary>
public sealed class DepthRulesTests
{
    public static TheoryData<int, string[]> Changes => new()
    {
        { 1, ["Faces"] },
        { 2, ["BuildLimits"] },
        { 3, ["ChestPrizes"] },
        { 4, ["ScrollBonuses", "CrystalBonuses"] },
        { 5, ["ChestPrizes"] },
        { 6, ["GemGoal"] },
        { 7, ["ChestPrizes"] },
        { 8, ["ChestPrizes"] },
        { 9, ["Faces"] },
        { 10, ["ChestPrizes"] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EachDepthChangesTheNumbersOfItsModifierAndNoOthers(int depth, string[] changed)
    {
        var above = DepthNumbers.At(depth - 1);
        var here = DepthNumbers.At(depth);

        var differ = typeof(RulesNumbers).GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => JsonSerializer.Serialize(p.GetValue(above)) != JsonSerializer.Serialize(p.GetValue(here)))
            .Select(p => p.Name)
            .Except(["MaxDice", "LastLevel"]);

        Assert.Equal(changed.Order(), differ.Order());
    }

    [Fact]
    public void DepthZeroPlaysTheGamesOwnNumbers() => Assert.Same(RulesNumbers.Default, DepthNumbers.At(0));

    /// <summary>A situation set up on a new game whose chests give the prize of that index (-1: the last), and what is read from it once it has been played.</summary>
    public sealed record Case(string Says, int Prize, Action<GameRules> SetUp, Func<GameRules, object> Outcome, object Above, object Here);

    private static readonly Dictionary<int, Case> Cases = new()
    {
        [1] = new("the 10 gold coin face costs 12", 0, g => g.State.Gold = 10, g => g.BuyFace(0, 0, 5, g.Now), Refusal.None, Refusal.NotEnoughGold),
        [2] = new("the third die needs 25 points, not 20", 0, g => { g.State.BuildPoints = 18; Faces(g, 0, "build"); Faces(g, 1, "build"); Roll(g); }, g => g.State.Dice.Count, 3, 2),
        [3] = new("a chest's gems are 7, not 10", 3, OpenAChest, g => g.State.Gems, 10, 7),
        [4] = new("the first scroll bonus costs 36, not 30", 0, g => { g.State.Scrolls = 30; g.OpenShop(Shop.Scrolls, g.Now); }, g => g.BuyBonus(Shop.Scrolls, 0, g.Now), Refusal.None, Refusal.NotEnoughScrolls),
        [5] = new("a chest's crystals are 2, not 5", 2, OpenAChest, g => g.State.Crystals, 5, 2),
        [6] = new("200 gems do not win, 250 do", 0, g => { g.State.Gems = 198; Faces(g, 0, "gemme"); Faces(g, 1, "gemme"); Roll(g); }, g => g.State.Won, true, false),
        [7] = new("a chest's scrolls are 5, not 10", 1, OpenAChest, g => g.State.Scrolls, 10, 5),
        [8] = new("a chest's gold is 3, not 15", 0, OpenAChest, g => g.State.Gold, 15, 3),
        [9] = new("a chest face costs 60, not 48", 0, g => g.State.Gold = 50, g => g.BuyFace(g.Numbers.FaceNamed("chest"), 0, 5, g.Now), Refusal.None, Refusal.NotEnoughGold),
        [10] = new("the last prize of a chest is nothing: before it, 15 construction points", -1, OpenAChest, g => g.State.BuildPoints, 15, 0),
    };

    public static TheoryData<int> Depths => new(Enumerable.Range(1, DepthNumbers.Deepest));

    [Theory]
    [MemberData(nameof(Depths))]
    public void EachModifierChangesWhatItSays(int depth)
    {
        var (says, prize, setUp, outcome, above, here) = Cases[depth];

        Assert.True(above.Equals(Play(depth - 1, prize, setUp, outcome)), $"depth {depth - 1}: {says}");
        Assert.True(here.Equals(Play(depth, prize, setUp, outcome)), $"depth {depth}: {says}");
    }

    private static object Play(int depth, int prize, Action<GameRules> setUp, Func<GameRules, object> outcome)
    {
        var game = GameRules.Begin(7, GameSetup.Default.AtDepth(depth), new PrizeStreams(prize));
        setUp(game);
        return outcome(game);
    }

    /// <summary>One die of chests and one of keys: a roll opens one chest.</summary>
    private static void OpenAChest(GameRules game)
    {
        Faces(game, 0, "chest");
        Faces(game, 1, "key");
        Roll(game);
    }

    private static void Faces(GameRules game, int die, string face)
    {
        var kind = game.Numbers.FaceNamed(face);
        Array.Fill(game.State.Dice[die].Slots, kind);
    }

    private static void Roll(GameRules game)
    {
        Assert.Equal(Refusal.None, game.Roll(game.Now));
        game.AdvanceUntilIdle();
    }

    /// <summary>Faces and monsters from the seed's streams; every chest gives the prize of that index, counted from the end when negative.</summary>
    private sealed class PrizeStreams(int prize) : IGameStreams
    {
        public IRandom Faces(int seed, int roll, int die) => SeedStreams.Seeded.Faces(seed, roll, die);

        public IRandom Chests(int seed, int roll) => new Fixed(prize);

        public IRandom Monster(int seed, int kills) => SeedStreams.Seeded.Monster(seed, kills);

        private sealed class Fixed(int index) : IRandom
        {
            public int Next(int lo, int hi) => index < 0 ? hi + index : index;
        }
    }
}
