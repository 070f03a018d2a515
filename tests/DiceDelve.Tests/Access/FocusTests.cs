/*
 * Plays the game from the keyboard and checks where the focus goes, what it reaches and what the
 * keys do there. Press, WalkTo and Focus are thin links to FocusWalker and the game's navigator:
 * WalkTo presses arrows with a frame after each and fails by itself when the target cannot be
 * reached, so a test that gets past it has also proved the path. IsUnder climbs the parents of an
 * element to tell which panel or grid it belongs to. Most tests run on every layout, because the
 * arrows depend on where things stand.
 */
using DiceDelve.Game;
using DiceDelve.Hosting;
using DiceDelve.Platform.Input;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Tests.Access;

/// <summary>The focus that keys move, on the game's own screens.</summary>
public class FocusTests
{
    private static void Press(HeadlessGame game, FocusDirection direction) => game.Key(FocusWalker.KeyOf(direction));

    private static void WalkTo(HeadlessGame game, Element target) =>
        FocusWalker.WalkTo(game.Host.Runtime.Input.Focus, target, d => Press(game, d), game.Frame);

    private static FocusNavigator Focus(HeadlessGame game) => game.Host.Runtime.Input.Focus;

    [Theory]
    [MemberData(nameof(Fixtures.Layouts), MemberType = typeof(Fixtures))]
    public void The_focus_reaches_every_clickable_element_in_reading_order_and_nothing_a_panel_covers(string layout)
    {
        var game = Fixtures.ReturningPlayer(screenFile: layout);
        var targets = Focus(game).Targets().ToList();

        // The fixed buttons come first, then the shop's items and the slots of the two starting
        // dice; a new clickable element on the main screen has to be added here.
        var expected = new List<Element> { game.Find(Names.PanelDice), game.Find(Names.ButtonGold), game.Find(Names.ButtonScroll), game.Find(Names.ButtonCrystal), game.Find(Names.ButtonHelp), game.Find("ButtonParam"), game.Find(Names.ButtonUndo), game.Find(DiceDelve.Coaching.CoachHint.ButtonName) };
        expected.AddRange(game.Run.FaceShop.GameObjects);
        for (var die = 0; die < 2; die++)
            expected.AddRange(game.Run.Dice.DieAt(die).PreviewGameObject.Select(slot => slot!));
        // Both lists are sorted the same way so that only their content is compared. The hash code
        // separates elements that share a name; the order is checked on its own below.
        Assert.Equal(expected.OrderBy(e => e.Name).ThenBy(e => e.GetHashCode()), targets.OrderBy(e => e.Name).ThenBy(e => e.GetHashCode()));
        for (var i = 1; i < targets.Count; i++)
        {
            var (before, after) = (targets[i - 1].WorldPosition, targets[i].WorldPosition);
            // Y grows downwards. After an element at height 100 and 40 tall, one at 90 passes only
            // if it is further right, since 10 is under half of 40; one at 70 fails, as it belongs
            // to a row above.
            Assert.True(after.Y > before.Y - 1 || (Math.Abs(after.Y - before.Y) < targets[i - 1].Size.Y / 2 && after.X > before.X),
                $"\"{targets[i].Name}\" at {after} comes after \"{targets[i - 1].Name}\" at {before}: not reading order.");
        }
        var shop = game.Run.FaceShop.GameObjects;
        // The check above accepts two items at the same height in either order, so left before
        // right is checked here for the first two.
        Assert.True(targets.IndexOf(shop[0]) < targets.IndexOf(shop[1]), "The first face of the shop comes before the second.");

        // With no focus shown yet, the first arrow brings it up on the dice panel.
        Press(game, FocusDirection.Down);
        Assert.Equal(game.Find(Names.PanelDice), Focus(game).Current);
        game.Key(Key.Escape);
        Assert.True(game.Find("BackGroundParam").WorldPosition == game.Find(Names.Canvas).WorldPosition, "Escape opens the settings.");
        var inPanel = Focus(game).Targets().ToList();
        Assert.NotEmpty(inPanel);
        Assert.All(inPanel, e => Assert.True(IsUnder(e, "BackGroundParam"), $"\"{e.Name}\" is not in the settings panel."));
        Assert.Contains(inPanel, e => e.Name == "ButtonFermerParam");
        // The focus may not stay on an element that the panel now covers.
        Assert.Contains(Focus(game).Current, inPanel);
    }

    private static bool IsUnder(Element element, string name)
    {
        // The climb starts at the parent, so an element does not count as being under itself.
        for (var e = element.Parent; e is not null; e = e.Parent)
        {
            if (e.Name == name)
                return true;
        }
        return false;
    }

    /// <summary>A key held back while a panel slides acts with the next frame's input: one that starts a new game does so between frames, not in the middle of the old game's updates.</summary>
    [Fact]
    public void A_held_key_that_starts_a_new_run_acts_between_frames()
    {
        var game = Fixtures.ReturningPlayer();
        game.Key(Key.Escape);
        Assert.True(Focus(game).Focus(game.Find("ButtonScoreParam")));
        game.Key(Key.Enter);
        // NonClicable is 1 while the panel slides, which is what makes the next Enter a held key.
        Assert.Equal(1, game.Run.Param.NonClicable);
        Assert.True(Focus(game).Focus(game.Find(RunSeeds.ButtonDailyRun)));
        game.Key(Key.Enter);
        // The second Enter has been neither lost nor acted on: it waits in HeldKeys.
        Assert.Equal(1, game.Find(Names.Canvas).Require<HeldKeys>().Count);

        // Long enough for the slide to end and for the held key to act.
        game.AdvanceMilliseconds(1600);

        Assert.True(game.Host.Adverts.IsShowing, "The daily run starts, with its advert.");
        // The rules' state and the dice on screen must agree on two; a run started halfway through
        // the old game's updates could leave them apart.
        Assert.Equal(2, game.Run.Played.State.Dice.Count);
        Assert.Equal(2, game.Run.Dice.DiceGameObject.Count);
    }

    [Theory]
    [MemberData(nameof(Fixtures.Layouts), MemberType = typeof(Fixtures))]
    public void A_face_is_bought_with_the_keys_alone_and_Escape_puts_it_down(string layout)
    {
        var game = Fixtures.ReturningPlayer(screenFile: layout);
        // Enough for the two purchases below at 30 each: 100, then 70, then 40.
        game.SetCounter("TextGold", 100);
        var box = game.Run.FaceShop.GameObjects[1];
        // The face next to the one bought later, kept to show that a purchase changes only the
        // chosen slot.
        var untouched = Fixtures.FaceName(game.Run.Dice.DieAt(1).Face[3]);

        // Kept because picking a face replaces this text, and putting it down has to bring it
        // back.
        var hint = game.Text("TextExplicationShop");
        WalkTo(game, box);
        game.Key(Key.Enter);
        game.Frame();
        Assert.Equal(box, game.Run.FacePick.Picked);
        Assert.Equal(PadHints.PickedFrench, game.Text("TextExplicationShop"));

        WalkTo(game, game.Run.Dice.DieAt(0).PreviewGameObject[2]!);
        game.Key(Key.Space);
        Assert.Equal(70, game.Counter("TextGold"));
        Assert.Equal("gold2", Fixtures.FaceName(game.Run.Dice.DieAt(0).Face[2]));

        // The face stays picked after a purchase, so the second one is made without going back to
        // the shop.
        WalkTo(game, game.Run.Dice.DieAt(1).PreviewGameObject[4]!);
        game.Key(Key.Enter);
        Assert.Equal(40, game.Counter("TextGold"));
        Assert.Equal("gold2", Fixtures.FaceName(game.Run.Dice.DieAt(1).Face[4]));
        Assert.Equal(untouched, Fixtures.FaceName(game.Run.Dice.DieAt(1).Face[3]));

        game.Key(Key.Escape);
        game.Frame();
        Assert.Null(game.Run.FacePick.Picked);
        Assert.Equal(hint, game.Text("TextExplicationShop"));
        // Escape puts down a picked face first and opens the settings only when there is none.
        Assert.False(game.Find("BackGroundParam").WorldPosition == game.Find(Names.Canvas).WorldPosition, "The first Escape only puts the face down.");
    }

    /// <summary>Left from the first item of each row of the shop, whichever shop is open, goes to a slot of a die, on both screens.</summary>
    [Theory]
    [MemberData(nameof(Fixtures.Layouts), MemberType = typeof(Fixtures))]
    public void Left_from_the_first_item_of_a_shop_row_goes_to_the_dice(string layout)
    {
        var game = Fixtures.ReturningPlayer(screenFile: layout);
        foreach (var tab in new[] { Names.ButtonGold, Names.ButtonScroll })
        {
            game.Click(tab);
            game.Frame();
            var items = game.Run.ShopOf(game.Run.MainGame.currentShop).GameObjects;
            // An item is first in its row when no other at the same height, within 1, stands more
            // than 1 to its left. Of items at x 10, 60 and 110 on one line, only the one at 10 is
            // kept.
            var firsts = items.Where(item => !items.Any(other => Math.Abs(other.WorldPosition.Y - item.WorldPosition.Y) < 1 && other.WorldPosition.X < item.WorldPosition.X - 1)).ToList();
            // Without this, an empty list would let the loop below pass having checked nothing.
            Assert.True(firsts.Count >= 2, $"the shop shows {firsts.Count} rows");
            foreach (var first in firsts)
            {
                WalkTo(game, first);
                Press(game, FocusDirection.Left);
                var landed = Focus(game).Current;
                Assert.True(landed is not null && IsUnder(landed, "GridDice"), $"Left from {first.Name} at {first.WorldPosition} goes to \"{landed?.Name}\"");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Fixtures.Layouts), MemberType = typeof(Fixtures))]
    public void Tab_onto_a_shop_item_shows_its_tip(string layout)
    {
        var game = Fixtures.ReturningPlayer(screenFile: layout);
        var tip = game.Find("ShopTooltip").Require<DiceDelve.Shops.ShopTooltip>();
        var item = game.Run.FaceShop.GameObjects[3];
        game.Key(Key.Tab);
        while (Focus(game).Current != item)
            game.Key(Key.Tab);

        // The tip takes a while to come up fully, so time has to pass once the focus rests on the
        // item.
        game.AdvanceMilliseconds(600);

        Assert.Equal(item, tip.ShownFor);
        Assert.True(tip.FullyShown, "the tip of the item the focus reached shows");
    }

    [Fact]
    public void The_ring_frames_the_focus_and_goes_when_the_mouse_moves_while_Enter_rolls_again()
    {
        var game = Fixtures.ReturningPlayer();
        game.Key(Key.Tab);
        var focus = Focus(game);
        Assert.True(focus.Shown);
        var first = focus.Current!;
        Assert.Equal(Names.PanelDice, first.Name);
        game.Key(Key.Tab);
        Assert.NotEqual(first, focus.Current);
        game.Key(Key.Tab, KeyModifiers.Shift);
        Assert.Equal(first, focus.Current);
        var ring = focus.Ring!;
        Assert.True(ring.ActiveInHierarchy);
        Assert.Equal(first.WorldPosition.X, ring.WorldPosition.X);
        Assert.Equal(first.WorldPosition.Y, ring.WorldPosition.Y);
        // The pointer position follows the focus, so the game sees the focused element as the one
        // pointed at.
        Assert.Equal(game.Host.ScreenPointOf(first), game.Host.Runtime.Input.PointerScreenPosition);

        game.Host.PointerMove(game.Host.ScreenPointOf(game.Find("TextGold")));
        game.Frame();
        Assert.False(focus.Shown);
        Assert.False(ring.ActiveInHierarchy);

        // With the focus hidden, Enter goes back to rolling. The counter at 1 also shows that none
        // of the earlier keys rolled.
        game.Key(Key.Enter);
        Assert.Equal(1, game.Counter("TextTurn"));
    }
}
