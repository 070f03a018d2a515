/*
 * Checks buying die faces by dragging them from the shop onto a slot. A drag presses on a shop
 * box, moves in small steps with a frame after each, hovers a die so that its slot grid enlarges,
 * and releases on a slot. The tests look at the state in mid-drag, through
 * Drag.CurrentSelectedDie, Drag.CurrentSelectedSlot and the colours, and again after the release,
 * when gold, faces and looks must have settled. Tests of geometry use EightDice to fill the tray,
 * and compare rectangles made by Bounds with Inside and Overlap.
 */
using System.Numerics;
using DiceDelve.Feel;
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

    private static void MoveTo(HeadlessGame game, Vector2 from, Vector2 to, int steps = 6)
    {
        // Counting starts at 1, so the starting point is not sent again, and the last step has a
        // fraction of 1 and lands exactly on the target. With 6 steps the pointer stops at 1/6,
        // 2/6 and so on, with a frame at each stop for hovering to take effect.
        for (var i = 1; i <= steps; i++)
        {
            game.Host.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            game.Frame();
        }
    }

    [Fact]
    public void ADroppedFaceIsPaidAndReplacesTheSlotsFace()
    {
        var game = Fixtures.ReturningPlayer();
        // Exactly the price of item 1, so the purchase must succeed and leave 0.
        game.SetCounter("TextGold", 30);
        var home = ShopBox(game, 1).WorldPosition;

        DragOntoSlot(game, item: 1, die: 0, slot: 2);

        var die = game.Run.Dice.DieAt(0);
        Assert.Equal(0, game.Counter("TextGold"));
        Assert.Equal("gold2", Fixtures.FaceName(die.Face[2]));
        // The slot's picture must change together with the face number, since the two are held
        // apart: the number in Face, the picture on the slot's child.
        Assert.Equal(die.FaceDe[1], Slot(game, 0, 2).Child(0).Require<Image>().Picture);
        Assert.Equal(SlotDropped, game.Colour(Slot(game, 0, 2)));
        Assert.Equal(home, ShopBox(game, 1).WorldPosition);
        // Unlike a bonus item, a bought face stays on sale: its box goes home and the shop keeps
        // all 13.
        Assert.Equal(13, game.Run.FaceShop.GameObjects.Count);
        Assert.Null(game.Run.Drag.itemBeingDragged);
    }

    [Fact]
    public void TooLittleGoldBuysNothingAndTheLookIsRestored()
    {
        var game = Fixtures.ReturningPlayer();
        // One short of the price of 30.
        game.SetCounter("TextGold", 29);

        DragOntoSlot(game, item: 1, die: 0, slot: 2);

        var box = game.Run.Dice.DiceGameObject[0];
        Assert.Equal(29, game.Counter("TextGold"));
        Assert.Equal("gold", Fixtures.FaceName(game.Run.Dice.DieAt(0).Face[2]));
        // These are the resting values that hovering changes: the die's frame is fully
        // transparent, the grid is at scale 1 and its draw order is 2, against 6 while enlarged.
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

        // Die 1 already holds this face in slot 0, so gold is plentiful and only the rule about
        // equal faces can stop the purchase.
        DragOntoSlot(game, item: 0, die: 1, slot: 0);

        Assert.Equal(100, game.Counter("TextGold"));
    }

    [Fact]
    public void WhileDraggingTheHoveredDieEnlargesItsGridAndTheSlotLightsUp()
    {
        var game = Fixtures.ReturningPlayer();
        game.SetCounter("TextGold", 40);
        // The button is kept down, so everything below is the look in mid-drag.
        DragOntoSlot(game, item: 3, die: 1, slot: 4, release: false);

        var box = game.Run.Dice.DiceGameObject[1];
        Assert.Equal(box, game.Run.Drag.CurrentSelectedDie);
        Assert.Equal(Slot(game, 1, 4), game.Run.Drag.CurrentSelectedSlot);
        var scale = DiceSlotHandler.EnlargedScale(box);
        Assert.True(scale > 1.5f, $"the slots grow by {scale}");
        Assert.Equal(new Vector3(scale, scale, 1), box.Child(2).LocalScale);
        // Raised from its resting 2 while the die is hovered, and put back when the drag ends.
        Assert.Equal(6, box.Child(2).Require<DrawOrder>().Order);
        // The die's frame and the aimed slot share one green when the drop would buy; the carried
        // box turns translucent meanwhile.
        Assert.Equal(new Color32(43, 180, 52, 255), game.Colour(box.Child(0)));
        Assert.Equal(new Color32(43, 180, 52, 255), game.Colour(Slot(game, 1, 4)));
        Assert.Equal(new Color32(255, 255, 225, 112), game.Colour(ShopBox(game, 3)));
    }

    /// <summary>
    /// Pairs each layout file with dice 0, 3, 4 and 7, giving four cases for a layout.
    /// </summary>
    public static TheoryData<string, int> LayoutsAndDice()
    {
        var data = new TheoryData<string, int>();
        foreach (var layout in Fixtures.LayoutFiles)
        {
            foreach (var die in new[] { 0, 3, 4, 7 })
                data.Add(layout, die);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LayoutsAndDice))]
    public void TheEnlargedGridStaysInsideItsOwnDieAndGoesBackAfterTheDrop(string layout, int die)
    {
        var game = EightDice(layout);
        var box = game.Run.Dice.DiceGameObject[die];
        var grid = box.Child(2);
        // Noted before the hover, because the enlarged grid may be shifted as well as scaled and
        // must return to this exact place.
        var own = grid.WorldPosition;

        DragOntoSlot(game, item: 5, die: die, slot: 5, release: false);
        Assert.Equal(Slot(game, die, 5), game.Run.Drag.CurrentSelectedSlot);
        Assert.True(Inside(Bounds(grid), Bounds(box)), "the enlarged grid keeps inside its die box");
        // The die's own box is left out, since its grid is meant to lie on it.
        foreach (var other in game.Run.Dice.DiceGameObject.Where(b => b != box))
            Assert.False(Overlap(Bounds(grid), Bounds(other)), $"the grid of die {die} covers die {other.Child(1).Require<DiceDelve.Rolls.Dice>().indice}");

        // Releases where the pointer already is, so the slot selected in the checks above is the
        // one that receives the face.
        game.Host.PointerUp(game.Host.Runtime.Input.PointerScreenPosition);
        game.Frame();
        Assert.Equal(own, grid.WorldPosition);
        Assert.Equal(Vector3.One, grid.LocalScale);
        Assert.Equal("gemme", Fixtures.FaceName(game.Run.Dice.DieAt(die).Face[5]));
    }

    /// <summary>
    /// Every face of the shop dragged in a straight line onto every slot of every one of eight dice,
    /// at the place the slot takes once its die is hovered: the face lands in that slot of that die
    /// and nowhere else, whatever dice the drag crosses on its way.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fixtures.Layouts), MemberType = typeof(Fixtures))]
    public void WithEightDiceEveryDragLandsOnTheSlotItAimsAt(string layout)
    {
        var game = EightDice(layout);
        var dice = game.Run.Dice;
        for (var item = 0; item < 13; item++)
        {
            var face = item;
            for (var die = 0; die < 8; die++)
            {
                for (var slot = 0; slot < 6; slot++)
                {
                    // Refilled before each of the 13 x 8 x 6 = 624 drags, so that price never
                    // decides the result.
                    game.SetCounter("TextGold", 1000);
                    // Copied with ToArray because a purchase writes into the same Face list;
                    // without copies the later comparison would be between the list and itself.
                    var before = dice.DiceGameObject.Select(b => b.Child(1).Require<DiceDelve.Rolls.Dice>().Face.ToArray()).ToArray();
                    // A slot that already holds the face must cost nothing. This happens only for
                    // faces the dice hold from earlier, as faces bought in one pass stay for the
                    // next.
                    var expectedGold = before[die][slot] == face ? 1000 : 1000 - game.Run.FaceShop.prix[item];

                    DragStraight(game, item, game.EnlargedSlotPlace(die, slot));

                    Assert.Equal(expectedGold, game.Counter("TextGold"));
                    for (var d = 0; d < 8; d++)
                    {
                        var faces = dice.DieAt(d).Face;
                        // All 48 slots are compared, so a face that also lands on a die crossed
                        // along the way is caught.
                        for (var s = 0; s < 6; s++)
                            Assert.Equal(d == die && s == slot ? face : before[d][s], faces[s]);
                    }
                }
            }
        }
    }

    /// <summary>
    /// The carried face goes beside the pointer, wherever on the slot it rests: on every slot of
    /// dice at the left, the middle and the right of the tray, the face covers neither the
    /// pointer nor the slot under it, and stays on the screen.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fixtures.Layouts), MemberType = typeof(Fixtures))]
    public void TheCarriedFaceLeavesTheSlotUnderThePointerInSight(string layout)
    {
        var game = EightDice(layout);
        var carried = ShopBox(game, 5);
        // World positions are measured from the middle of the screen, so its sides lie at minus
        // and plus half its width.
        var screenHalf = game.Screen.Root.Size.X / 2;
        foreach (var die in new[] { 0, 2, 3, 7 })
        {
            for (var slot = 0; slot < 6; slot++)
            {
                var place = game.EnlargedSlotPlace(die, slot);
                // Read anew each time: the drop at the end of the previous round has sent the box
                // back to its place in the shop.
                var from = game.Host.ScreenPointOf(carried);
                game.Host.PointerMove(from);
                game.Host.PointerDown(from);
                game.Frame();
                MoveTo(game, from, game.Host.ScreenPointOf(place), steps: 10);
                var target = Slot(game, die, slot);
                // The slot's drawn size times 0.4, where its edge is at 0.5, so the corner points
                // lie 80% of the way from centre to edge and still inside the slot.
                var reach = target.Size * new Vector2(target.WorldScale.X, target.WorldScale.Y) * 0.4f;
                foreach (var corner in new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(-1, 1), new Vector2(1, 1), Vector2.Zero })
                {
                    var at = place + new Vector3(corner * reach, 0);
                    // Starts from the pointer's present position, so the drag goes on from corner
                    // to corner without a jump.
                    MoveTo(game, game.Host.Runtime.Input.PointerScreenPosition, game.Host.ScreenPointOf(at), steps: 2);
                    Assert.Equal(target, game.Run.Drag.CurrentSelectedSlot);
                    var face = Bounds(carried);
                    Assert.False(Overlap(face, Bounds(target)), $"the carried face covers slot {slot} of die {die}");
                    var pointer = game.Host.Runtime.Input.PointerWorldPosition;
                    // The pointer is passed as a rectangle of no size, which makes Inside a test
                    // of whether a point lies in the face.
                    Assert.False(Inside((pointer, pointer), face), $"the carried face covers the pointer over slot {slot} of die {die}");
                    Assert.InRange(face.Min.X, -screenHalf, screenHalf);
                    Assert.InRange(face.Max.X, -screenHalf, screenHalf);
                }
                // The drop may buy or be refused as the gold runs down; here it only ends the drag
                // before the next slot.
                game.Host.PointerUp(game.Host.Runtime.Input.PointerScreenPosition);
                game.Frame();
            }
        }
    }

    [Theory]
    [InlineData(0, 29, 1, 2, "Pas assez d'or")]
    [InlineData(1, 29, 1, 2, "Not enough gold")]
    [InlineData(0, 100, 0, 0, "Cette case a déjà cette face")]
    [InlineData(1, 100, 0, 0, "This slot already has this face")]
    public void WhileDraggingASlotShowsWhyADropWouldFailAndTheDropSaysSoBesideThePointer(int lang, int gold, int item, int slot, string reason)
    {
        var game = Fixtures.ReturningPlayer(lang: lang);
        game.SetCounter("TextGold", gold);
        // Tells the two kinds of case apart from the die itself: item 0 meets its own face in slot
        // 0, while item 1 differs from slot 2 and fails because 29 is below 30.
        var sameFace = Fixtures.FaceName(game.Run.Dice.DieAt(0).Face[slot]) == Fixtures.FaceName(item);

        DragOntoSlot(game, item, die: 0, slot, release: false);
        var look = sameFace ? DragLook.SlotSameFace : DragLook.SlotCannotPay;
        Assert.Equal(look, game.Colour(Slot(game, 0, slot)));
        Assert.Equal(look, game.Colour(game.Run.Dice.DiceGameObject[0].Child(0)));
        game.Host.PointerUp(game.Host.Runtime.Input.PointerScreenPosition);
        game.Frame();

        var tip = game.Find("RefusalTip");
        Assert.Equal(reason, tip.Child(0).Require<Label>().Text);
        Assert.True(game.Colour(tip).A > 200, "the reason shows");
        var pointer = game.Host.Runtime.Input.PointerWorldPosition;
        Assert.True(Vector2.Distance(pointer, new Vector2(tip.WorldPosition.X, tip.WorldPosition.Y)) < tip.Size.X, "the reason stands beside the pointer");
        // The tip must have faded out fully by 2.5 seconds after the drop.
        game.AdvanceMilliseconds(2500);
        Assert.Equal(0, game.Colour(tip).A);
    }

    [Fact]
    public void SlotsThatAlreadyHoldTheCarriedFaceShowGreyWhileTheirDieIsHovered()
    {
        var game = Fixtures.ReturningPlayer();
        game.SetCounter("TextGold", 100);
        var faces = game.Run.Dice.DieAt(0).Face;

        // The pointer rests on slot 5, which has the look of an aimed slot, so the loop below
        // covers only slots 0 to 4.
        DragOntoSlot(game, item: 0, die: 0, slot: 5, release: false);
        for (var s = 0; s < 5; s++)
            Assert.Equal(Fixtures.FaceName(faces[s]) == "gold" ? DragLook.SlotSameFace : DragLook.SlotDropped, game.Colour(Slot(game, 0, s)));
        // Guards against an empty proof: without a matching face among the five, the loop would
        // pass and no grey slot would have been seen.
        Assert.Contains(DragLook.SlotSameFace, Enumerable.Range(0, 5).Select(s => game.Colour(Slot(game, 0, s))));

        game.Host.PointerUp(game.Host.Runtime.Input.PointerScreenPosition);
        game.Frame();
        // After the release the grey must be gone from all six slots, the one aimed at included.
        for (var s = 0; s < 6; s++)
            Assert.Equal(DragLook.SlotDropped, game.Colour(Slot(game, 0, s)));
    }

    [Fact]
    public void ADropOnADieOffItsSlotsPutsTheEnlargedGridBack()
    {
        var game = EightDice();
        var dieBox = game.Run.Dice.DiceGameObject[4];
        var own = dieBox.Child(2).WorldPosition;
        var host = game.Host;
        var from = host.ScreenPointOf(ShopBox(game, 0));
        host.PointerMove(from);
        host.PointerDown(from);
        game.Frame();
        // This offset from the die's centre lies on the die but beside its enlarged slots, as the
        // two checks after the move confirm.
        var onFace = host.ScreenPointOf(dieBox.WorldPosition + new Vector3(-112, 112, 0));
        MoveTo(game, from, onFace);
        Assert.Equal(dieBox, game.Run.Drag.CurrentSelectedDie);
        Assert.Null(game.Run.Drag.CurrentSelectedSlot);

        host.PointerUp(onFace);
        game.Frame();

        Assert.Equal(Refusal.OffTheSlots, game.Find("RefusalTip").Require<RefusalTip>().Showing);
        // A refused drop must undo both the shift and the scale, just as a purchase does.
        Assert.Equal(own, dieBox.Child(2).WorldPosition);
        Assert.Equal(Vector3.One, dieBox.Child(2).LocalScale);
    }

    [Fact]
    public void ADropDuringARollStillBuys()
    {
        var game = Fixtures.ReturningPlayer();
        game.SetCounter("TextGold", 60);
        // Starts the roll before the drag; the check that it is still in progress afterwards shows
        // that the drop really fell within it.
        game.Click("PanelDice");

        DragOntoSlot(game, item: 5, die: 0, slot: 0);

        Assert.True(game.Run.Dice.RollInProgress);
        Assert.Equal("gemme", Fixtures.FaceName(game.Run.Dice.DieAt(0).Face[0]));
        Assert.Equal(0, game.Counter("TextGold"));
    }

    [Fact]
    public void HoveringWithoutADragChangesNothing()
    {
        var game = Fixtures.ReturningPlayer();
        var box = game.Run.Dice.DiceGameObject[0];
        var before = game.Colour(box.Child(0));

        // No button is pressed, so no face is carried and the die must not become selected or
        // change its look.
        game.Host.PointerMove(game.Host.ScreenPointOf(box));
        game.Frame();

        Assert.Null(game.Run.Drag.CurrentSelectedDie);
        Assert.Equal(before, game.Colour(box.Child(0)));
        Assert.Equal(Vector3.One, box.Child(2).LocalScale);
    }

    /// <summary>
    /// Fills the tray to eight dice and leaves 100 gold, with the screen layout given or the
    /// default when it is null.
    /// </summary>
    private static HeadlessGame EightDice(string? layout = null)
    {
        var game = Fixtures.ReturningPlayer(screenFile: layout);
        // The player starts with two dice, so indices 2 to 7 add six more.
        for (var i = 2; i < 8; i++)
            game.Build(game.Run.BuildDice.GetLimite(0));
        // Set after building, so whatever the building did to the counter does not matter to the
        // tests.
        game.SetCounter("TextGold", 100);
        // Lets the flourish of the new dice run its full length, so that positions measured later
        // are those of dice at rest.
        game.AdvanceMilliseconds(1000 * DiceDelve.Construction.DieFlourish.Seconds);
        return game;
    }

    /// <summary>Presses on a shop box, moves in a straight line to a world point, and releases there.</summary>
    private static void DragStraight(HeadlessGame game, int item, Vector3 target, int steps = 10)
    {
        var from = game.Host.ScreenPointOf(ShopBox(game, item));
        // The target is fixed before the move and not read again on the way, so a caller must pass
        // the place the slot will have once enlarged.
        var to = game.Host.ScreenPointOf(target);
        game.Host.PointerMove(from);
        game.Host.PointerDown(from);
        game.Frame();
        MoveTo(game, from, to, steps);
        game.Host.PointerUp(to);
        game.Frame();
    }

    /// <summary>
    /// The drawn rectangle around the element's centre, scale included but rotation ignored. A size
    /// of 100 by 40 at scale 1.5 around (0, 0) gives (-75, -30) to (75, 30).
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(Element element)
    {
        var half = element.Size * new Vector2(element.WorldScale.X, element.WorldScale.Y) / 2;
        var centre = new Vector2(element.WorldPosition.X, element.WorldPosition.Y);
        return (centre - half, centre + half);
    }

    /// <summary>
    /// Touching edges count as inside, so a grid may reach right up to the border of its die box.
    /// </summary>
    private static bool Inside((Vector2 Min, Vector2 Max) inner, (Vector2 Min, Vector2 Max) outer) =>
        inner.Min.X >= outer.Min.X && inner.Min.Y >= outer.Min.Y && inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y;

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: 0 to 10
    /// and 10 to 20 pass as separate.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
