/*
 * Checks how construction points turn into new dice, and how the dice row on the screen follows.
 * Each test starts a returning player's game, passes points through Build, and then reads the
 * level, the leftover count, the gauge text and the number of dice. A full gauge adds one die and
 * carries the remainder over, until the eighth die ends construction.
 */
using System.Numerics;
using DiceDelve.Construction;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Tests.Construction;

public class BuildDiceTests
{
    /// <summary>
    /// With 75 points against the limit of 20, one level passes and 55 stay over, shown as 55/50:
    /// the second limit is already met, but a call passes one level only.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 20, 2, 0, "0/50", 3)]
    [InlineData(1, 0, 19, 1, 19, "19/20", 2)]
    [InlineData(1, 0, 75, 2, 55, "55/50", 3)]
    [InlineData(3, 99, 0, 3, 99, "99/100", 2)]
    public void PointsFillTheGaugeAndPassOneLevelAtATime(int level, int count, int points, int newLevel, int newCount, string label, int dice)
    {
        var game = Fixtures.ReturningPlayer();
        // The state is written directly, which adds no dice, so the row starting at level 3 still
        // expects two.
        var build = game.Run.BuildDice;
        (game.Run.Played.State.BuildLevel, game.Run.Played.State.BuildPoints) = (level, count);

        game.Build(points);

        Assert.Equal((newLevel, newCount, label, dice), (build.level, build.countBuild, game.Text("TextBuild"), game.Run.Dice.nbrDice));
    }

    [Fact]
    public void ASurplusBuildsTheNextDieAtTheNextRoll()
    {
        var game = Fixtures.ReturningPlayer();
        var build = game.Run.BuildDice;
        game.Build(75);

        // No points are added, but the 55 left from 75 - 20 pass the limit of 50: level 3, 5 left,
        // a fourth die.
        game.Build(0);

        Assert.Equal((3, 5, "5/100", 4), (build.level, build.countBuild, game.Text("TextBuild"), game.Run.Dice.nbrDice));
    }

    [Fact]
    public void TheEighthDieEndsConstructionAndTheBoxLeavesTheRow()
    {
        var game = Fixtures.ReturningPlayer();
        var build = game.Run.BuildDice;
        while (build.level < 6)
            game.Build(build.GetLimite(0));
        // 590 + 15 = 605 passes the limit of 600 and leaves 5.
        game.Run.Played.State.BuildPoints = 590;
        Assert.Equal(7, game.Run.Dice.nbrDice);
        Assert.Equal("boxbuilddice", game.Find("GridDice").Children[^1].Name);

        game.Build(15);

        Assert.Equal((7, 5, 8), (build.level, build.countBuild, game.Run.Dice.nbrDice));
        Assert.Null(game.Screen.Find("boxbuilddice"));
        Assert.Equal(8, game.Find("GridDice").ChildCount);

        // At level 7 further points are dropped: even the count stays at 5.
        game.Build(1000);
        Assert.Equal((7, 5, 8), (build.level, build.countBuild, game.Run.Dice.nbrDice));
    }

    [Fact]
    public void ANewDieStandsBeforeTheConstructionBox()
    {
        var game = Fixtures.ReturningPlayer();
        game.Build(20);

        var grid = game.Find("GridDice");
        Assert.Equal(4, grid.ChildCount);
        Assert.Equal(game.Run.Dice.DiceGameObject[2], grid.Child(2));
        Assert.Equal(2, game.Run.Dice.DieAt(2).indice);
        Assert.Equal("boxbuilddice", grid.Child(3).Name);
    }

    /// <summary>
    /// Levels 7 and -3, outside the range being built, both give 500.
    /// </summary>
    [Theory]
    [InlineData(0, 20)]
    [InlineData(2, 50)]
    [InlineData(6, 600)]
    [InlineData(7, 500)]
    [InlineData(-3, 500)]
    public void LimitsOfTheLevels(int level, int limit)
    {
        var game = Fixtures.ReturningPlayer();
        Assert.Equal(limit, game.Run.BuildDice.GetLimite(level));
    }

    [Theory]
    [MemberData(nameof(Fixtures.Layouts), MemberType = typeof(Fixtures))]
    public void ANewDieLandsLargeUnderAGlowThatSwellsAndFadesAndTheOthersStayStill(string layout)
    {
        var game = Fixtures.ReturningPlayer(screenFile: layout);
        game.Frame();
        // Single makes the test fail if a box has no Flourish child or more than one.
        static byte Glow(Element box) => box.Children.Single(c => c.Name == "Flourish").Require<Image>().Color.A;

        game.Build(20);

        var boxes = game.Run.Dice.DiceGameObject;
        var built = boxes[^1];
        Assert.True(built.LocalScale.X > 1.1f, $"the new die lands at {built.LocalScale.X}");
        Assert.True(Glow(built) > 200, "the glow over the new die shows");
        foreach (var other in boxes.Take(boxes.Count - 1))
            Assert.Equal((Vector3.One, (byte)0), (other.LocalScale, Glow(other)));

        // The two effects end at different times: at half time the scale is back to 1 while the
        // glow is still fading.
        game.AdvanceMilliseconds(1000 * DieFlourish.Seconds / 2);
        Assert.Equal(1, built.LocalScale.X, precision: 3);
        Assert.InRange(Glow(built), 1, 199);

        game.AdvanceMilliseconds(1000 * DieFlourish.Seconds / 2);
        Assert.Equal(0, Glow(built));
    }
}
