using System.Numerics;
using DiceDelve.Hosting;
using DiceDelve.Platform.Ui;
using DiceDelve.Shops;

namespace DiceDelve.Tests.Shops;

public class FacePurchaseTests
{
    private static readonly Color32 SlotDropped = new(255, 255, 255, 161);

    private static Element ShopBox(HeadlessGame game, int item) => game.Run.FaceShop.GameObjects[item];

    private static Element Slot(HeadlessGame game, int die, int slot) => game.Run.Dice.DieAt(die).PreviewGameObject[slot]!;

    private static void DragOntoSlot(HeadlessGame game, int item, int die, int slot, bool release = true) =>
        game.DragFaceOntoSlot(item, die, slot, release);

    private static void MoveTo(HeadlessGame game, Vector2 from, Vector2 to)
    {
        for (var i = 1; i <= 6; i++)
        {
            game.Host.PointerMove(Vector2.Lerp(from, to, i / 6f));
            game.Frame();
        }
    }

    [Fact]
    public void ADroppedFaceIsPaidAndReplacesTheSlotsFace()
    {
        var game = Fixtures.ReturningPlayer();
        game.SetCounter("TextGold", 30);
        var home = ShopBox(game, 1).WorldPosition;

        DragOntoSlot(game, item: 1, die: 0, slot: 2);

        var die = game.Run.Dice.DieAt(0);
        Assert.Equal(0, game.Counter("TextGold"));
        Assert.Equal("gold2", die.Face[2]);
        Assert.Equal(die.FaceDe[1], Slot(game, 0, 2).Child(0).Require<Image>().Picture);
        Assert.Equal(SlotDropped, game.Colour(Slot(game, 0, 2)));
        Assert.Equal(home, ShopBox(game, 1).WorldPosition);
        Assert.Equal(13, game.Run.FaceShop.GameObjects.Count);
        Assert.Null(game.Run.Drag.itemBeingDragged);
    }

    [Fact]
    public void TooLittleGoldBuysNothingAndTheLookIsRestored()
    {
        var game = Fixtures.ReturningPlayer();
        game.SetCounter("TextGold", 29);

        DragOntoSlot(game, item: 1, die: 0, slot: 2);

        var box = game.Run.Dice.DiceGameObject[0];
        Assert.Equal(29, game.Counter("TextGold"));
        Assert.Equal("gold", game.Run.Dice.DieAt(0).Face[2]);
        Assert.Equal(new Color32(255, 255, 225, 0), game.Colour(box.Child(0)));
        Assert.Equal(Vector3.One, box.Child(2).LocalScale);
        Assert.Equal(2, box.Child(2).Require<DrawOrder>().Order);
        Assert.Equal(new Color32(255, 255, 225, 255), game.Colour(ShopBox(game, 1)));
    }

    [Fact]
    public void TheSameFaceIsNotBoughtTwice()
    {
        var game = Fixtures.ReturningPlayer();
        game.SetCounter("TextGold", 100);

        DragOntoSlot(game, item: 0, die: 1, slot: 0);

        Assert.Equal(100, game.Counter("TextGold"));
    }

    [Fact]
    public void WhileDraggingTheHoveredDieEnlargesItsGridAndTheSlotLightsUp()
    {
        var game = Fixtures.ReturningPlayer();
        DragOntoSlot(game, item: 3, die: 1, slot: 4, release: false);

        var box = game.Run.Dice.DiceGameObject[1];
        Assert.Equal(box, game.Run.Drag.CurrentSelectedDie);
        Assert.Equal(Slot(game, 1, 4), game.Run.Drag.CurrentSelectedSlot);
        Assert.Equal(new Vector3(4, 4, 1), box.Child(2).LocalScale);
        Assert.Equal(6, box.Child(2).Require<DrawOrder>().Order);
        Assert.Equal(new Color32(43, 180, 52, 255), game.Colour(box.Child(0)));
        Assert.Equal(new Color32(43, 180, 52, 255), game.Colour(Slot(game, 1, 4)));
        Assert.Equal(new Color32(255, 255, 225, 112), game.Colour(ShopBox(game, 3)));
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(7, 2)]
    public void DiceOfTheSecondRowBorrowTheGridPlaceOfAnotherDie(int die, int borrowed)
    {
        var game = Fixtures.ReturningPlayer();
        for (var i = 2; i < 8; i++)
            game.Run.Dice.CreateDice();
        var grid = game.Run.Dice.DiceGameObject[die].Child(2);
        var own = grid.WorldPosition;
        var borrowedPlace = game.Run.Dice.DiceGameObject[borrowed].Child(2).WorldPosition;
        game.SetCounter("TextGold", 100);

        DragOntoSlot(game, item: 5, die: die, slot: 5, release: false);
        Assert.Equal(borrowedPlace, grid.WorldPosition);
        Assert.Equal(Slot(game, die, 5), game.Run.Drag.CurrentSelectedSlot);

        game.Host.PointerUp(game.Host.Runtime.Input.PointerScreenPosition);
        game.Frame();
        Assert.Equal(own, grid.WorldPosition);
        Assert.Equal("gemme", game.Run.Dice.DieAt(die).Face[5]);
    }

    [Fact]
    public void ADropOnADieOffItsSlotsPutsTheBorrowedGridBack()
    {
        var game = Fixtures.ReturningPlayer();
        for (var i = 2; i < 8; i++)
            game.Run.Dice.CreateDice();
        var dieBox = game.Run.Dice.DiceGameObject[4];
        var own = dieBox.Child(2).WorldPosition;
        var host = game.Host;
        var from = host.ScreenPointOf(ShopBox(game, 0));
        host.PointerMove(from);
        host.PointerDown(from);
        game.Frame();
        var onFace = host.ScreenPointOf(dieBox.Child(1).WorldPosition + new Vector3(-40, 40, 0));
        MoveTo(game, from, onFace);
        Assert.Equal(dieBox, game.Run.Drag.CurrentSelectedDie);
        Assert.Null(game.Run.Drag.CurrentSelectedSlot);

        host.PointerUp(onFace);
        game.Frame();

        Assert.Equal(own, dieBox.Child(2).WorldPosition);
        Assert.Equal(Vector3.One, dieBox.Child(2).LocalScale);
    }

    [Fact]
    public void ADropDuringARollStillBuys()
    {
        var game = Fixtures.ReturningPlayer();
        game.SetCounter("TextGold", 60);
        game.Click("PanelDice");

        DragOntoSlot(game, item: 5, die: 0, slot: 0);

        Assert.True(game.Run.Dice.RollInProgress);
        Assert.Equal("gemme", game.Run.Dice.DieAt(0).Face[0]);
        Assert.Equal(0, game.Counter("TextGold"));
    }

    [Fact]
    public void HoveringWithoutADragChangesNothing()
    {
        var game = Fixtures.ReturningPlayer();
        var box = game.Run.Dice.DiceGameObject[0];
        var before = game.Colour(box.Child(0));

        game.Host.PointerMove(game.Host.ScreenPointOf(box));
        game.Frame();

        Assert.Null(game.Run.Drag.CurrentSelectedDie);
        Assert.Equal(before, game.Colour(box.Child(0)));
        Assert.Equal(Vector3.One, box.Child(2).LocalScale);
    }

    [Theory]
    [InlineData(0, "gold")]
    [InlineData(12, "attack2")]
    [InlineData(13, "gold")]
    [InlineData(-1, "gold")]
    [InlineData(4, "build")]
    public void FaceNamesOfTheShopItems(int item, string face) => Assert.Equal(face, FacePurchase.GetFaceName(item));
}
