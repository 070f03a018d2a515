/*
 * Watches the movements and hints that accompany play on a headless game: swelling counters,
 * tumbling dice, storm marks, shop tabs, tips and growing boxes. Short movements are sampled frame
 * by frame, because their end state looks the same as if nothing had moved. Outcomes of rolls are
 * made certain by giving a die the same face on all its sides. The tests of tips share Overlap,
 * and the tab test takes its expected colour from the screen file through ColourInLayout.
 */
using System.Numerics;
using DiceDelve.Platform.Ui;
using DiceDelve.Rolls;
using DiceDelve.Shops;

namespace DiceDelve.Tests.Feel;

public class FeedbackTests
{
    /// <summary>The buttons that open the face, scroll and crystal shops.</summary>
    private static readonly string[] ShopButtons = ["ButtonGold", "ButtonScroll", "ButtonCrystal"];

    [Fact]
    public void ACounterSwellsWhenItChangesAndSettlesBackToItsSize()
    {
        var game = Fixtures.ReturningPlayer();
        var gold = game.Find("TextGold");

        // The returning player starts with no gold, so adding 5 gives the "5" read at the end.
        game.SetCounter("TextGold", game.Run.Played.State.Gold + 5);
        var peak = 1f;
        // The swell lasts a few frames, so the largest scale is kept along the way: it must reach
        // about 1.2 and be back at exactly 1 within 20 frames.
        for (var i = 0; i < 20; i++)
        {
            game.Frame();
            peak = MathF.Max(peak, gold.LocalScale.X);
        }

        Assert.InRange(peak, 1.15f, 1.25f);
        Assert.Equal(Vector3.One, gold.LocalScale);
        Assert.Equal("5", game.Text("TextGold"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADieTumblesWhileItRollsAndLandsSquareWithinTheRoll(bool fast)
    {
        var game = Fixtures.ReturningPlayer();
        game.Settings.SetInt("FastAnimations", fast ? 1 : 0);
        // The setting is written after the game was built, so it has to be applied before it can
        // change the roll's speed.
        game.Run.Preferences.Apply();
        var face = game.Run.Dice.DiceGameObject[1].Child(1);
        var tumble = face.Require<DieTumble>();

        game.Click("PanelDice");
        // Adds up the turning of each frame whatever its direction, since the final angle is 0 and
        // would tell nothing.
        var turned = 0f;
        var last = 0f;
        var squashed = false;
        // Negative until the die has landed; the first landing is kept and later frames don't move
        // it.
        var landedAt = -1.0;
        var start = game.Host.Runtime.Clock.Now;
        while (game.Host.Runtime.Clock.Now - start < 1.2)
        {
            game.Frame();
            turned += MathF.Abs(face.LocalEuler.Z - last);
            last = face.LocalEuler.Z;
            // Wider and flatter in the same frame is a squash; a die that merely grows or shrinks
            // does not count.
            squashed |= face.LocalScale.X > 1.05f && face.LocalScale.Y < 0.97f;
            // The die is also square and at rest before it starts, so it must have turned before a
            // resting pose counts as a landing.
            if (landedAt < 0 && !tumble.Tumbling && face.LocalEuler == Vector3.Zero && face.LocalScale == Vector3.One && turned > 0)
                landedAt = game.Host.Runtime.Clock.Now - start;
        }

        Assert.True(turned >= 360, $"the face turned {turned} degrees");
        Assert.True(squashed, "the die lands with a squash");
        var roll = fast ? 0.4 : 0.8;
        // At normal speed the landing lies between 0.4 s and 0.8 s plus LandSeconds; at fast speed
        // between 0.2 s and 0.4 s plus half of LandSeconds. The extra 0.05 s allows for the length
        // of a frame.
        Assert.InRange(landedAt, roll / 2, roll + (DieTumble.LandSeconds / (fast ? 2 : 1)) + 0.05);
        Assert.Equal(Vector3.Zero, face.LocalEuler);
        Assert.Equal(Vector3.One, face.LocalScale);
    }

    [Fact]
    public void ADieUnderAStormShowsTheRuneAndItsFactorUntilTheStormIsSpent()
    {
        var game = Fixtures.ReturningPlayer();
        var mark = game.Run.Dice.DiceGameObject[0].Child(3);
        Assert.Equal(0, mark.Require<Image>().Color.A);

        // With storm on all sides the roll brings a storm whichever side comes up.
        game.SetAllFaces(0, "storm");
        game.Roll();
        game.Frame();
        Assert.True(mark.Require<Image>().Color.A > 150);
        Assert.Equal("×3", mark.Child(0).Require<Label>().Text);
        Assert.Equal(255, mark.Child(0).Require<Label>().Color.A);

        // Changed in the state directly, to show that the mark follows the current factor and has
        // no fixed text of its own.
        game.Run.Played.State.Bonuses.StormFactor = 5;
        game.Frame();
        Assert.Equal("×5", mark.Child(0).Require<Label>().Text);

        // The next roll without a storm spends it, and the mark and its factor both go back to
        // alpha 0.
        game.SetAllFaces(0, "gold");
        game.Roll();
        game.Frame();
        Assert.Equal(0, mark.Require<Image>().Color.A);
        Assert.Equal(0, mark.Child(0).Require<Label>().Color.A);
    }

    [Theory]
    [InlineData("ButtonGold", 0)]
    [InlineData("ButtonScroll", 1)]
    [InlineData("ButtonCrystal", 2)]
    public void TheTabOfTheOpenShopStandsOut(string button, int open)
    {
        var game = Fixtures.ReturningPlayer();

        game.Click(button);
        game.Frame();

        // Goes through all three tabs, so the test fails as well if a closed shop's tab stands
        // out.
        for (var i = 0; i < ShopButtons.Length; i++)
        {
            var tab = game.Find(ShopButtons[i]);
            var colourInLayout = ColourInLayout(game, ShopButtons[i]);
            Assert.Equal(i == open, tab.Require<ShopTab>().ShowsOpen);
            Assert.Equal(i == open ? colourInLayout : ClosedTab, game.Colour(tab));
            // If the screen file gave a tab the closed grey, open and closed would look alike and
            // the check above would prove nothing.
            Assert.NotEqual(ClosedTab, colourInLayout);
        }
    }

    /// <summary>The grey of a closed shop's tab.</summary>
    private static readonly Color32 ClosedTab = new(120, 112, 132, 255);

    /// <summary>The colour the screen file gives the tab of that element when its shop is open.</summary>
    private static Color32 ColourInLayout(DiceDelve.Hosting.HeadlessGame game, string element)
    {
        // Searches depth first and gives null when neither the plan nor anything below it has the
        // name.
        static DiceDelve.Platform.Layout.ElementPlan? Find(DiceDelve.Platform.Layout.ElementPlan plan, string name) =>
            plan.Name == name ? plan : plan.Children.Select(child => Find(child, name)).FirstOrDefault(found => found is not null);
        var plan = Find(game.Screen.Layout.Root, element) ?? throw new InvalidOperationException($"The screen file has no {element}.");
        // Single throws unless the element has exactly one ShopTab, so an ambiguous layout fails
        // here.
        var text = plan.Components.Single(component => component.Kind == "ShopTab").Values["color"];
        Assert.True(Color32.TryParse(text, out var colour), text);
        return colour;
    }

    [Theory]
    [InlineData(0, 0, 5, "Gagne 1 gemme")]
    [InlineData(1, 0, 5, "Earn 1 gem")]
    [InlineData(1, 1, 8, "Each key now opens 2 chests")]
    [InlineData(0, 2, 3, "Les runes ne donnent plus x3 mais x5 sur les résultats des dés")]
    public void AShopItemRestedOnShowsItsHelpInATip(int lang, int shop, int item, string text)
    {
        var game = Fixtures.ReturningPlayer(lang: lang);
        game.Click(ShopButtons[shop]);
        var box = game.Run.ShopOf(shop).GameObjects[item];
        var tip = game.Find("ShopTooltip");

        game.MovePointer(box.WorldPosition, steps: 2);
        // No tip after 200 ms and a tip after 600 ms in all: the pointer has to rest before help
        // appears, so passing over items shows nothing.
        game.AdvanceMilliseconds(200);
        Assert.Null(tip.Require<ShopTooltip>().ShownFor);
        game.AdvanceMilliseconds(400);

        Assert.Equal(box, tip.Require<ShopTooltip>().ShownFor);
        Assert.Equal(text, tip.Child(0).Require<Label>().Text);
        Assert.Equal(255, tip.Child(0).Require<Label>().Color.A);
        // Positions are centres and the screen spans -540 to 540 by -960 to 960, so the centre
        // must stay half a tip from each edge: a tip 400 wide may stand between -340 and 340.
        var half = tip.Size / 2;
        Assert.InRange(tip.WorldPosition.X, -540 + half.X, 540 - half.X);
        Assert.InRange(tip.WorldPosition.Y, -960 + half.Y, 960 - half.Y);
        Assert.False(Overlap(tip, box), "The tip covers its item.");
        Assert.False(Overlap(tip, game.Find("ShopBar")), "The tip covers the shop's tabs.");
        var pointer = game.Host.Runtime.Input.PointerWorldPosition;
        Assert.True(Math.Abs(pointer.X - tip.WorldPosition.X) < half.X + box.Size.X, "The tip stands beside the pointer.");

        // The tip must go as soon as the pointer leaves, so no time is advanced before the check.
        game.MovePointer(game.Find("PanelDungeon").WorldPosition, steps: 2);
        Assert.Null(tip.Require<ShopTooltip>().ShownFor);
        Assert.Equal(0, tip.Child(0).Require<Label>().Color.A);
    }

    /// <summary>
    /// Pairs each layout file with six items of the face shop, so a new layout file is tested
    /// without a change here.
    /// </summary>
    public static TheoryData<string, int> LayoutsAndItems()
    {
        var data = new TheoryData<string, int>();
        foreach (var layout in Fixtures.LayoutFiles)
        {
            foreach (var item in new[] { 0, 3, 6, 7, 8, 12 })
                data.Add(layout, item);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LayoutsAndItems))]
    public void EveryFaceShopTipStandsBesideItsItemWithinTheScreen(string layout, int item)
    {
        var game = Fixtures.ReturningPlayer(lang: 1, screenFile: layout);
        var box = game.Run.FaceShop.GameObjects[item];
        var tip = game.Find("ShopTooltip");
        // Half the canvas of this layout, measured because the screen's size can differ between
        // layouts.
        var screen = game.Find("Canvas").Size / 2;

        game.MovePointer(box.WorldPosition, steps: 2);
        game.AdvanceMilliseconds(700);

        Assert.Equal(box, tip.Require<ShopTooltip>().ShownFor);
        var half = tip.Size / 2;
        Assert.InRange(tip.WorldPosition.X, -screen.X + half.X, screen.X - half.X);
        Assert.InRange(tip.WorldPosition.Y, -screen.Y + half.Y, screen.Y - half.Y);
        Assert.False(Overlap(tip, box), "The tip covers its item.");
        Assert.False(Overlap(tip, game.Find("ShopBar")), "The tip covers the shop's tabs.");
    }

    /// <summary>
    /// Compares the distance between centres with half the summed sizes, on both axes; scale and
    /// rotation are ignored. Half a unit of leeway lets edges touch: two boxes 100 wide overlap at
    /// a distance of 99 but not at 99.6.
    /// </summary>
    private static bool Overlap(Element a, Element b)
    {
        var gap = new System.Numerics.Vector2(MathF.Abs(a.WorldPosition.X - b.WorldPosition.X), MathF.Abs(a.WorldPosition.Y - b.WorldPosition.Y));
        var reach = (a.Size + b.Size) / 2;
        return gap.X < reach.X - 0.5f && gap.Y < reach.Y - 0.5f;
    }

    [Fact]
    public void ACarriedFaceIsDrawnAboveTheEnlargedGridUntilItIsDropped()
    {
        var game = Fixtures.ReturningPlayer();
        var box = game.Run.FaceShop.GameObjects[2];

        // Keeps the button down, so the face is still carried over the open grid when the drawing
        // orders are compared.
        game.DragFaceOntoSlot(item: 2, die: 0, slot: 0, release: false);
        var grid = game.Run.Dice.DiceGameObject[0].Child(2);
        Assert.True(box.Require<DrawOrder>().Order > grid.Require<DrawOrder>().Order);
        // Releases where the pointer already is, so the drop involves no further move.
        game.Host.PointerUp(game.Host.Runtime.Input.PointerScreenPosition);
        game.Frame();

        Assert.Equal(0, box.Require<DrawOrder>().Order);
    }

    [Fact]
    public void NoTipShowsWhileAFaceIsCarried()
    {
        var game = Fixtures.ReturningPlayer();
        game.DragFaceOntoSlot(item: 2, die: 0, slot: 0, release: false);
        game.MovePointer(game.Run.FaceShop.GameObjects[6].WorldPosition, steps: 2);

        // Longer than the rest that brings up a tip for an empty hand, so the carried face is what
        // holds it back.
        game.AdvanceMilliseconds(800);

        Assert.Null(game.Find("ShopTooltip").Require<ShopTooltip>().ShownFor);
    }

    [Fact]
    public void TheConstructionBarFollowsThePointsTowardsTheNextDie()
    {
        var game = Fixtures.ReturningPlayer();
        var bar = game.Find("BuildBar").Require<Slider>();
        game.SetAllFaces(0, "build");
        game.SetAllFaces(1, "build");

        game.Roll();
        // Two dice give one point each, and the bar is full at 20: 2 points make 0.1, and the 15
        // set below make 0.75.
        Assert.Equal(2 / 20f, bar.Value, 3);
        game.Run.Played.State.BuildPoints = 15;
        game.Frame();
        Assert.Equal(15 / 20f, bar.Value, 3);
    }

    [Fact]
    public void EarningsAndLifeBoxesGrowIntoPlace()
    {
        var game = Fixtures.ReturningPlayer();
        game.SetAllFaces(0, "attack");

        game.Roll();
        // One frame after the roll the box must still be below full size; if it appeared at full
        // size, the check after two seconds would pass without any growth.
        game.Frame();
        var earned = game.Run.Dice.EarnGameObject[0];
        Assert.True(earned.LocalScale.X < 1);
        game.AdvanceMilliseconds(2000);

        Assert.Equal(Vector3.One, earned.LocalScale);
        Assert.All(game.Find("GridAttack").Children, life => Assert.Equal(Vector3.One, life.LocalScale));
    }
}
