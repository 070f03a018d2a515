/*
 * Plays whole rolls in a headless game and checks totals, counters, storm frames and earnings
 * boxes. WithDice gives each die a single face, so where it lands does not matter, and
 * ScriptedStreams fixes the chest draws. Roll returns with the evaluation done, which is why the
 * tests read results straight after it. Storms carry over from one roll to the next in the same
 * game, so those tests roll several times and change faces in between.
 */
using DiceDelve.Hosting;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Tests.Rolls;

public class RollEvaluationTests
{
    /// <summary>A game with one die per face given, each die showing only its face.</summary>
    private static HeadlessGame WithDice(params string[] faces)
    {
        var game = Fixtures.ReturningPlayer();
        // The game starts with two dice, and each build of the current limit adds one. The limit
        // is read again on every pass.
        while (game.Run.Dice.nbrDice < faces.Length)
            game.Build(game.Run.BuildDice.GetLimite(0));
        for (var d = 0; d < faces.Length; d++)
            game.SetAllFaces(d, faces[d]);
        return game;
    }

    private static void KeepOnlyDice(HeadlessGame game, int count)
    {
        while (game.Run.Dice.DiceGameObject.Count > count)
        {
            // Taking the last die leaves the other indices alone. The element and its entry in
            // DiceList go together, so both lists keep describing the same dice.
            var last = game.Run.Dice.DiceGameObject.Count - 1;
            game.Run.Dice.DiceGameObject[last].Destroy();
            game.Run.Dice.DiceGameObject.RemoveAt(last);
            game.Run.Played.State.DiceList.RemoveAt(last);
        }
    }

    /// <summary>
    /// A pickaxe adds to a shared multiplier: two gemme and two pickaxe give 2 x (1 + 2) = 6. A key
    /// opens one chest, so a second key adds nothing, and chests without a key pay nothing.
    /// </summary>
    public static TheoryData<string[], int, int, int, int, int, int> FaceTable => new()
    {
        // faces, gold, construction, scrolls, crystals, gems, attack
        { ["gold", "gold3"], 6, 0, 0, 0, 0, 0 },
        { ["gold2", "build"], 3, 1, 0, 0, 0, 0 },
        { ["scroll", "crystal"], 0, 0, 1, 1, 0, 0 },
        { ["gemme", "gemme", "pickaxe", "pickaxe"], 0, 0, 0, 0, 6, 0 },
        { ["attack", "attack2"], 0, 0, 0, 0, 0, 3 },
        { ["key", "chest"], 0, 0, 0, 0, 10, 0 },
        { ["key", "key", "chest"], 0, 0, 0, 0, 10, 0 },
        { ["chest", "chest"], 0, 0, 0, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(FaceTable))]
    public void FacesAddUpAsTheTableSays(string[] faces, int gold, int construction, int scrolls, int crystals, int gems, int attack)
    {
        var game = WithDice(faces);
        // Draw 3 is the prize of ten gems, which the rows with both a key and a chest expect.
        game.UseStreams(new ScriptedStreams(3));

        game.Roll();

        var totals = game.Run.Evaluation.Last;
        Assert.Equal((gold, construction, scrolls, crystals, gems, attack),
            (totals.Gold, totals.Construction, totals.Scrolls, totals.Crystals, totals.Gems, totals.Attack));
        Assert.Equal(gold, game.Counter("TextGold"));
        Assert.Equal(scrolls, game.Counter("TextScroll"));
        Assert.Equal(crystals, game.Counter("TextCrystal"));
        Assert.Equal($"{gems}/200", game.Text("TextGemme"));
    }

    [Theory]
    [InlineData(0, 15, 0, 0, 0, 0)]
    [InlineData(1, 0, 10, 0, 0, 0)]
    [InlineData(2, 0, 0, 5, 0, 0)]
    [InlineData(3, 0, 0, 0, 20, 0)]
    [InlineData(4, 0, 0, 0, 0, 15)]
    public void ChestPrizesAreNotStormedAndGemsArePickaxed(int prize, int gold, int scrolls, int crystals, int gems, int construction)
    {
        // The pickaxe doubles only the gem prize: draw 3 pays 10 x 2 = 20, while the other four
        // prizes keep their plain amounts.
        var game = WithDice("chest", "key", "pickaxe");
        game.UseStreams(new ScriptedStreams(prize));

        game.Roll();

        var totals = game.Run.Evaluation.Last;
        Assert.Equal((gold, scrolls, crystals, gems, construction), (totals.Gold, totals.Scrolls, totals.Crystals, totals.Gems, totals.Construction));
    }

    [Fact]
    public void StormTriplesTheDiesNextRollAndColoursItsFrame()
    {
        var game = WithDice("storm", "gold");
        var frame = game.Run.Dice.DiceGameObject[0].Require<Image>();

        // The storm yields nothing itself, so the one gold comes from the second die.
        game.Roll();
        Assert.Equal(new Color32(0, 100, 225, 255), frame.Color);
        Assert.True(game.Run.Dice.DieAt(0).isStorm);
        Assert.Equal(1, game.Counter("TextGold"));

        game.SetAllFaces(0, "gold2");
        // The stormed gold2 pays 3 x 3 = 9 and the other die 1. The storm is then used up, and the
        // following roll pays a plain 3 + 1.
        game.Roll();
        Assert.Equal(new Color32(255, 255, 225, 255), frame.Color);
        Assert.Equal(1 + 9 + 1, game.Counter("TextGold"));

        game.Roll();
        Assert.Equal(1 + 9 + 1 + 3 + 1, game.Counter("TextGold"));
    }

    [Fact]
    public void AStormOnAStormedDieYieldsNothingAndStormsAgain()
    {
        var game = WithDice("storm", "storm");
        game.Roll();
        // The second roll spends the first storm on a face without yield, then the same face sets
        // a new one, so the die ends stormed and no earnings box appears.
        game.Roll();

        Assert.True(game.Run.Dice.DieAt(0).isStorm);
        Assert.Equal(new Color32(0, 100, 225, 255), game.Run.Dice.DiceGameObject[0].Require<Image>().Color);
        Assert.Empty(game.Run.Dice.EarnGameObject);
    }

    [Fact]
    public void StormedKeyOpensThreeChests()
    {
        var game = WithDice("storm", "chest", "chest", "chest");
        game.Roll();
        game.SetAllFaces(0, "key");
        // The stormed key counts as three keys. Each opened chest takes one draw, so three are
        // scripted, worth 10 gems apiece.
        game.UseStreams(new ScriptedStreams(3, 3, 3));

        game.Roll();

        Assert.Equal(30, game.Run.Evaluation.Last.Gems);
    }

    [Theory]
    [InlineData(2, 1, 2)]
    [InlineData(2, 2, 3)]
    [InlineData(3, 1, 3)]
    [InlineData(3, 2, 5)]
    public void PickaxesMultiplyGemsByTheirBoughtFactor(int PickaxeFactor, int pickaxes, int gems)
    {
        var faces = new List<string> { "gemme" };
        faces.AddRange(Enumerable.Repeat("pickaxe", pickaxes));
        var game = WithDice([.. faces]);
        KeepOnlyDice(game, faces.Count);
        // Gems are multiplied by 1 + pickaxes x (factor - 1): factor 3 with two pickaxes gives 1 +
        // 2 x 2 = 5, not 3 x 3.
        game.Run.Played.State.Bonuses.PickaxeFactor = PickaxeFactor;

        game.Roll();

        Assert.Equal(gems, game.Run.Evaluation.Last.Gems);
    }

    [Fact]
    public void BonusesCountInTheYields()
    {
        var game = WithDice("gold", "scroll", "attack2");
        var bonus = game.Run.Played.State.Bonuses;
        bonus.ExtraGold = 10;
        bonus.ScrollFactor = 2;
        bonus.PermanentAttack = 1;

        // ExtraGold is added, 1 + 10 = 11, while ScrollFactor multiplies, 1 x 2 = 2.
        game.Roll();

        Assert.Equal(11, game.Counter("TextGold"));
        Assert.Equal(2, game.Counter("TextScroll"));
        Assert.Equal("X 2", EarnTexts(game)[^1]);
    }

    [Fact]
    public void EarningsBoxesFollowTheOrderAndAreReplacedEachRoll()
    {
        // The dice start with attack and end with gold, yet the boxes start with gold, so their
        // order cannot come from the dice.
        var game = WithDice("attack", "gemme", "crystal", "scroll", "build", "gold");
        var pictures = game.Run.Dice.DieAt(0).FaceDe;

        game.Roll();

        Assert.Equal(["X 1", "X 1", "X 1", "X 1", "X 1", "X 1"], EarnTexts(game));
        var shown = game.Run.Dice.EarnGameObject.Select(b => b.Child(0).Require<Image>().Picture).ToArray();
        Assert.Equal(new[] { pictures[0], pictures[4], pictures[3], pictures[7], pictures[5], pictures[11] }, shown);
        Assert.Equal(6, game.Find("PanelRessourceEarn").ChildCount);

        // Storm faces earn nothing, so any box left after this roll would be one from the roll
        // before.
        for (var d = 0; d < 6; d++)
            game.SetAllFaces(d, "storm");
        game.Roll();
        Assert.Empty(game.Run.Dice.EarnGameObject);
        Assert.Equal(0, game.Find("PanelRessourceEarn").ChildCount);
    }

    [Fact]
    public void ANewDieShowsItsFirstFaceFromItsCreation()
    {
        var game = Fixtures.ReturningPlayer();
        var die = game.Run.Dice.DieAt(1);

        Assert.Equal(die.FaceDe[0], die.Element.Require<Image>().Picture);
        Assert.Equal(["gold", "gold", "gold", "build", "build", "scroll"], die.Face.FaceNames());
        // Each preview slot must show the picture of its face: 0 for gold, 4 for build and 3 for
        // scroll.
        Assert.Equal([0, 0, 0, 4, 4, 3], die.PreviewGameObject.Select(s => Array.IndexOf(die.FaceDe, s!.Child(0).Require<Image>().Picture)));
    }

    /// <summary>
    /// The amount's label sits inside the picture, which is itself the box's first child.
    /// </summary>
    private static string[] EarnTexts(HeadlessGame game) =>
        game.Run.Dice.EarnGameObject.Select(b => b.Child(0).Child(0).Require<Label>().Text).ToArray();
}
