using System.Numerics;
using DiceDelve.Dice;
using DiceDelve.Platform.Ui;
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

        game.Run.MainGame.SetGold(5);
        var peak = 1f;
        for (var i = 0; i < 20; i++)
        {
            game.Frame();
            peak = MathF.Max(peak, gold.LocalScale.X);
        }

        Assert.InRange(peak, 1.15f, 1.25f);
        Assert.Equal(Vector3.One, gold.LocalScale);
        Assert.Equal("5", game.Text("TextGold"));
    }

    [Fact]
    public void ADieRocksWhileItRollsAndLandsStraight()
    {
        var game = Fixtures.ReturningPlayer();
        var face = game.Run.Dice.DiceGameObject[1].Child(1);
        var tumble = face.Require<DieTumble>();

        game.Click("PanelDice");
        var widest = 0f;
        for (var i = 0; i < 30; i++)
        {
            game.Frame();
            widest = MathF.Max(widest, MathF.Abs(face.LocalEuler.Z));
        }
        Assert.True(tumble.Tumbling);
        game.AdvanceMilliseconds(1000);

        Assert.InRange(widest, 8, DieTumble.RockDegrees);
        Assert.False(tumble.Tumbling);
        Assert.Equal(Vector3.Zero, face.LocalEuler);
        Assert.Equal(Vector3.One, face.LocalScale);
    }

    [Fact]
    public void ADieUnderAStormShowsTheRuneAndItsFactorUntilTheStormIsSpent()
    {
        var game = Fixtures.ReturningPlayer();
        var mark = game.Run.Dice.DiceGameObject[0].Child(3);
        Assert.Equal(0, mark.Require<Image>().Color.A);

        game.SetAllFaces(0, "storm");
        game.Roll();
        game.Frame();
        Assert.True(mark.Require<Image>().Color.A > 150);
        Assert.Equal("×3", mark.Child(0).Require<Label>().Text);
        Assert.Equal(255, mark.Child(0).Require<Label>().Color.A);

        game.Run.Bonuses.multiplicateurStorm = 5;
        game.Frame();
        Assert.Equal("×5", mark.Child(0).Require<Label>().Text);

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

        for (var i = 0; i < ShopButtons.Length; i++)
        {
            var tab = game.Find(ShopButtons[i]);
            var colourInLayout = ColourInLayout(game, ShopButtons[i]);
            Assert.Equal(i == open, tab.Require<ShopTab>().ShowsOpen);
            Assert.Equal(i == open ? colourInLayout : ClosedTab, game.Colour(tab));
            Assert.NotEqual(ClosedTab, colourInLayout);
        }
    }

    /// <summary>The grey of a closed shop's tab.</summary>
    private static readonly Color32 ClosedTab = new(120, 112, 132, 255);

    /// <summary>The colour the screen file gives the tab of that element when its shop is open.</summary>
    private static Color32 ColourInLayout(DiceDelve.Hosting.HeadlessGame game, string element)
    {
        static DiceDelve.Platform.Layout.ElementPlan? Find(DiceDelve.Platform.Layout.ElementPlan plan, string name) =>
            plan.Name == name ? plan : plan.Children.Select(child => Find(child, name)).FirstOrDefault(found => found is not null);
        var plan = Find(game.Screen.Layout.Root, element) ?? throw new InvalidOperationException($"The screen file has no {element}.");
        var text = plan.Components.Single(component => component.Kind == "ShopTab").Values["color"];
        Assert.True(Color32.TryParse(text, out var colour), text);
        return colour;
    }

    [Theory]
    [InlineData(0, 0, 5, "Gagne 1 gemme")]
    [InlineData(1, 0, 5, "Earn 1 gems")]
    [InlineData(1, 1, 8, "Each key open now 2 chest")]
    [InlineData(0, 2, 3, "Les runes ne font plus x3 mais x5 aux résultats des dés")]
    public void AShopItemRestedOnShowsItsHelpInATip(int lang, int shop, int item, string text)
    {
        var game = Fixtures.ReturningPlayer(lang: lang);
        game.Click(ShopButtons[shop]);
        var box = game.Run.ShopOf(shop).GameObjects[item];
        var tip = game.Find("ShopTooltip");

        game.MovePointer(box.WorldPosition, steps: 2);
        game.AdvanceMilliseconds(200);
        Assert.Null(tip.Require<ShopTooltip>().ShownFor);
        game.AdvanceMilliseconds(400);

        Assert.Equal(box, tip.Require<ShopTooltip>().ShownFor);
        Assert.Equal(text, tip.Child(0).Require<Label>().Text);
        Assert.Equal(255, tip.Child(0).Require<Label>().Color.A);
        var half = tip.Size / 2;
        Assert.InRange(tip.WorldPosition.X, -540 + half.X, 540 - half.X);
        Assert.True(tip.WorldPosition.Y + half.Y <= box.WorldPosition.Y - (box.Size.Y / 2), "The tip covers its item.");

        game.MovePointer(game.Find("PanelDungeon").WorldPosition, steps: 2);
        Assert.Null(tip.Require<ShopTooltip>().ShownFor);
        Assert.Equal(0, tip.Child(0).Require<Label>().Color.A);
    }

    [Fact]
    public void ACarriedFaceIsDrawnAboveTheEnlargedGridUntilItIsDropped()
    {
        var game = Fixtures.ReturningPlayer();
        var box = game.Run.FaceShop.GameObjects[2];

        game.DragFaceOntoSlot(item: 2, die: 0, slot: 0, release: false);
        var grid = game.Run.Dice.DiceGameObject[0].Child(2);
        Assert.True(box.Require<DrawOrder>().Order > grid.Require<DrawOrder>().Order);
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
        Assert.Equal(2 / 20f, bar.Value, 3);
        game.Run.BuildDice.countBuild = 15;
        game.Frame();
        Assert.Equal(15 / 20f, bar.Value, 3);
    }

    [Fact]
    public void EarningsAndLifeBoxesGrowIntoPlace()
    {
        var game = Fixtures.ReturningPlayer();
        game.SetAllFaces(0, "attack");

        game.Roll();
        game.Frame();
        var earned = game.Run.Dice.EarnGameObject[0];
        Assert.True(earned.LocalScale.X < 1);
        game.AdvanceMilliseconds(2000);

        Assert.Equal(Vector3.One, earned.LocalScale);
        Assert.All(game.Find("GridAttack").Children, life => Assert.Equal(Vector3.One, life.LocalScale));
    }
}
