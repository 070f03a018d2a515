/*
 * Checks buying die faces by clicking: a click on a shop box picks the face, and each later click
 * on a die slot buys it there. The tests read the pick from FacePick.Picked, the gold from its
 * counter and the result from the die's Face list. A pick also shares state with dragging, so
 * tests that end a pick look at Drag.itemBeingDragged too. ClickSlot is the common path to a slot,
 * because a slot moves once its die is hovered with a face in hand.
 */
using System.Numerics;
using DiceDelve.Feel;
using DiceDelve.Hosting;
using DiceDelve.Platform.Ui;
using DiceDelve.Shops;

namespace DiceDelve.Tests.Shops;

public class FacePickTests
{
    /// <summary>A picked box is framed in gold, never translucent or grey, which would read as "cannot buy".</summary>
    private static readonly Color32 Picked = new(255, 213, 74, 255);
    private static readonly Color32 Rest = new(255, 255, 225, 255);

    private static Element ShopBox(HeadlessGame game, int item) => game.Run.FaceShop.GameObjects[item];

    private static Element Slot(HeadlessGame game, int die, int slot) => game.Run.Dice.DieAt(die).PreviewGameObject[slot]!;

    /// <summary>Moves onto a die by its top right corner, then onto one of its slots, and clicks there.</summary>
    private static void ClickSlot(HeadlessGame game, int die, int slot)
    {
        var centre = game.Run.Dice.DiceGameObject[die].WorldPosition;
        game.MovePointer(centre + new Vector3(100, -100, 0));
        // Read only after the pointer is on the die: with a face picked, hovering enlarges the
        // grid, and a place read earlier would be that of the small slot.
        var target = Slot(game, die, slot).WorldPosition;
        game.MovePointer(target);
        var point = game.Host.ScreenPointOf(target);
        // Down and up come at the same point with no move between them, so this is a click and not
        // a drag.
        game.Host.PointerDown(point);
        game.Host.PointerUp(point);
        game.Frame();
    }

    [Fact]
    public void AClickedFaceIsBoughtForEachSlotClickedAndStaysPicked()
    {
        var game = Fixtures.ReturningPlayer();
        // The face costs 30, so 100 gold falls to 70 and then 40 while the same pick serves both
        // dice.
        game.SetCounter("TextGold", 100);

        game.Click(ShopBox(game, 1));
        Assert.Equal(ShopBox(game, 1), game.Run.FacePick.Picked);
        Assert.Equal(Picked, game.Colour(ShopBox(game, 1)));
        // Only the box takes the gold tint; the picture inside it must keep its own colours.
        Assert.Equal(Color32.White, game.Colour(ShopBox(game, 1).Child(0)));
        Assert.True(ShopBox(game, 1).LocalScale.X > 1, "the picked box stands raised");

        ClickSlot(game, die: 0, slot: 2);
        Assert.Equal(70, game.Counter("TextGold"));
        Assert.Equal("gold2", Fixtures.FaceName(game.Run.Dice.DieAt(0).Face[2]));
        // The pointer still rests on the die and the pick is still held, so the grid stays
        // enlarged after the purchase.
        var scale = DiceSlotHandler.EnlargedScale(game.Run.Dice.DiceGameObject[0]);
        Assert.Equal(new Vector3(scale, scale, 1), game.Run.Dice.DiceGameObject[0].Child(2).LocalScale);

        ClickSlot(game, die: 1, slot: 5);
        Assert.Equal(40, game.Counter("TextGold"));
        Assert.Equal("gold2", Fixtures.FaceName(game.Run.Dice.DieAt(1).Face[5]));
        Assert.Equal(ShopBox(game, 1), game.Run.FacePick.Picked);
    }

    [Fact]
    public void AClickPurchaseFollowsTheRulesOfADrop()
    {
        var game = Fixtures.ReturningPlayer();
        // 25 is 5 short of the 30 that face 1 costs, so the first click must fail on price.
        game.SetCounter("TextGold", 25);
        var sounds = new Feel.RecordingSoundPlayer();
        game.Host.Runtime.Sound = sounds;

        game.Click(ShopBox(game, 1));
        ClickSlot(game, die: 0, slot: 2);
        Assert.Equal(25, game.Counter("TextGold"));
        Assert.Equal("gold", Fixtures.FaceName(game.Run.Dice.DieAt(0).Face[2]));

        // Slot 1 already holds this face, so the second refusal has another reason, and the tip
        // must show that latest one.
        game.Click(ShopBox(game, 0));
        ClickSlot(game, die: 0, slot: 1);
        Assert.Equal(25, game.Counter("TextGold"));

        // The list is compared whole, so picking a box must add no sound of its own to the two
        // refusals.
        Assert.Equal(["refused", "refused"], sounds.Played);
        Assert.Equal(Refusal.SameFace, game.Find("RefusalTip").Require<RefusalTip>().Showing);
    }

    [Fact]
    public void ClickingASlotWithNothingPickedBuysNothing()
    {
        var game = Fixtures.ReturningPlayer();
        game.SetCounter("TextGold", 100);

        ClickSlot(game, die: 0, slot: 2);

        Assert.Equal(100, game.Counter("TextGold"));
        Assert.Equal(Vector3.One, game.Run.Dice.DiceGameObject[0].Child(2).LocalScale);
    }

    /// <summary>
    /// Each name selects a branch of the switch below; a new name needs a branch there as well.
    /// </summary>
    public static TheoryData<string> WaysToPutItDown => new() { "same box", "nothing", "other shop", "escape" };

    [Theory]
    [MemberData(nameof(WaysToPutItDown))]
    public void APickedFaceIsPutDownWithItsLookRestored(string how)
    {
        var game = Fixtures.ReturningPlayer();
        game.Click(ShopBox(game, 4));

        switch (how)
        {
            case "same box":
                game.Click(ShopBox(game, 4));
                break;
            case "nothing":
                game.Click("TextExplicationDe");
                break;
            case "other shop":
                game.Click("ButtonScroll");
                game.Frame();
                break;
            case "escape":
                game.Key(DiceDelve.Platform.Input.Key.Escape);
                break;
            default:
                // Fails with the unknown name in the message, not later as a pick that seems to
                // have been kept.
                throw new ArgumentException($"No such way: \"{how}\".", nameof(how));
        }

        Assert.Null(game.Run.FacePick.Picked);
        // Clearing the pick alone is not enough: a face left here would still count as carried.
        Assert.Null(game.Run.Drag.itemBeingDragged);
        Assert.Equal(Rest, game.Colour(ShopBox(game, 4)));
    }

    [Fact]
    public void PickingAnotherBoxPutsTheFirstDown()
    {
        var game = Fixtures.ReturningPlayer();
        game.Click(ShopBox(game, 4));

        game.Click(ShopBox(game, 5));

        Assert.Equal(ShopBox(game, 5), game.Run.FacePick.Picked);
        Assert.Equal(Rest, game.Colour(ShopBox(game, 4)));
        Assert.Equal(Picked, game.Colour(ShopBox(game, 5)));
    }

    [Fact]
    public void DraggingWhileAFaceIsPickedDropsThePickAndBuysByTheDrag()
    {
        var game = Fixtures.ReturningPlayer();
        game.SetCounter("TextGold", 100);
        game.Click(ShopBox(game, 4));

        // Item 5 costs 60, so ending at 40 shows that only the dragged face was paid for and the
        // picked item 4 was not.
        game.DragFaceOntoSlot(item: 5, die: 1, slot: 3);

        Assert.Null(game.Run.FacePick.Picked);
        Assert.Equal(Rest, game.Colour(ShopBox(game, 4)));
        Assert.Equal("gemme", Fixtures.FaceName(game.Run.Dice.DieAt(1).Face[3]));
        Assert.Equal(40, game.Counter("TextGold"));
    }

    [Fact]
    public void ARestartForgetsThePick()
    {
        var game = Fixtures.ReturningPlayer();
        game.Click(ShopBox(game, 4));

        // The restart comes while the face is still held, so nothing but the restart can have
        // cleared the pick.
        game.Run.Restart.RestartGame();
        game.Frame();

        Assert.Null(game.Run.FacePick.Picked);
        Assert.Null(game.Run.Drag.itemBeingDragged);
    }
}
