/*
 * Resizes a headless game through ScreenSwitch.Follow and checks when the screen changes and what
 * survives the change. The tests pass window sizes in directly, and a switch shows in
 * ShowsLandscape, Switches and the game's Screen. Snapshot reads the same counters, texts, dice
 * and shop contents before and after, so that two states can be compared in one assertion.
 */
using DiceDelve.Game;
using DiceDelve.Hosting;
using DiceDelve.Platform.Input;

namespace DiceDelve.Tests.Game;

/// <summary>A window resized across the square moves the game to the other screen, and the game goes on as it stood.</summary>
public class ScreenSwitchTests
{
    /// <summary>
    /// The anonymous type compares property by property, which lets Assert.Equal match two
    /// snapshots by value. The dice are joined into strings because arrays or lists inside it would
    /// be compared by reference.
    /// </summary>
    private static object Snapshot(HeadlessGame game) => new
    {
        Gold = game.Counter("TextGold"),
        Scrolls = game.Counter("TextScroll"),
        Crystals = game.Counter("TextCrystal"),
        Rolls = game.Text("TextTurn"),
        Gems = game.Text("TextGemme"),
        Build = game.Text("TextBuild"),
        Reward = game.Text("TextEarnKill1"),
        Bound = game.Text("TextAttackMax"),
        Lives = game.Find("GridAttack").ChildCount,
        Dice = string.Join("|", game.Run.Dice.DiceGameObject.Select(b => string.Join(",", b.Child(1).Require<DiceDelve.Rolls.Dice>().Face))),
        Shown = string.Join(",", game.Run.Dice.DiceGameObject.Select(b => b.Child(1).Require<DiceDelve.Rolls.Dice>().actualFace)),
        Shop = game.Run.MainGame.currentShop,
        Items = game.Run.ScrollShop.GameObjects.Count,
        Earnings = game.Run.Dice.EarnGameObject.Count,
    };

    [Fact]
    public void TheGameGoesOnAsItStoodOnTheOtherScreenAndBack()
    {
        var game = Fixtures.ReturningPlayer(lang: 1);
        // The game is moved away from its starting state before the snapshot, with a face dragged
        // onto a die, a roll made and a scroll shop item clicked, so a screen filled with starting
        // values would not match.
        game.SetCounter("TextGold", 100);
        game.SetCounter("TextScroll", 40);
        game.DragFaceOntoSlot(item: 5, die: 1, slot: 3);
        game.Roll();
        game.Click("ButtonScroll");
        game.Click(game.Run.ScrollShop.GameObjects[3]);
        game.Frame();
        var before = Snapshot(game);
        var screenSwitch = new ScreenSwitch(game.Run);

        screenSwitch.Follow(1280, 720);
        game.Frame();

        Assert.True(screenSwitch.ShowsLandscape);
        Assert.Equal(1920, game.Screen.Layout.DesignWidth);
        Assert.Equal(before, Snapshot(game));
        // This label is not in the snapshot; its English text shows that the language came along
        // too.
        Assert.Equal("Rolls", game.Text("TextJetsIndicateur"));

        // The game plays on there: a roll counts, a drag buys, a key works.
        game.Click("ButtonGold");
        game.Roll();
        // One roll was made before the switch, so the count reads 2 only if it carried over.
        Assert.Equal("2", game.Text("TextTurn"));
        game.SetCounter("TextGold", 100);
        game.DragFaceOntoSlot(item: 11, die: 0, slot: 0);
        Assert.Equal("attack", Fixtures.FaceName(game.Run.Dice.DieAt(0).Face[0]));
        game.Key(Key.Digit3);
        // Shops are counted from 0, so the key for digit 3 selects shop 2.
        Assert.Equal(2, game.Run.MainGame.currentShop);

        // The moves above changed the state, so the way back is compared with a new snapshot.
        var there = Snapshot(game);
        screenSwitch.Follow(540, 960);
        game.Frame();
        Assert.False(screenSwitch.ShowsLandscape);
        Assert.Equal(there, Snapshot(game));
        Assert.Equal(2, screenSwitch.Switches);
    }

    [Fact]
    public void TheSwitchWaitsForTheRollToEnd()
    {
        var game = Fixtures.ReturningPlayer();
        var screenSwitch = new ScreenSwitch(game.Run);
        // Starts a roll without moving the clock on, so the first Follow arrives while it is still
        // under way.
        game.Click("PanelDice");

        screenSwitch.Follow(1280, 720);
        Assert.False(screenSwitch.ShowsLandscape);

        game.AdvanceMilliseconds(900);
        // The same size is passed again after 900 ms. The roll has ended by then, so the switch
        // goes through, and the roll counts once.
        screenSwitch.Follow(1280, 720);
        game.Frame();
        Assert.True(screenSwitch.ShowsLandscape);
        Assert.Equal("1", game.Text("TextTurn"));
        Assert.False(game.Run.Dice.RollInProgress);
    }

    [Fact]
    public void AWindowOfTheSameShapeKeepsItsScreen()
    {
        var game = Fixtures.ReturningPlayer();
        var screenSwitch = new ScreenSwitch(game.Run);
        var screen = game.Screen;

        screenSwitch.Follow(540, 960);
        screenSwitch.Follow(800, 1280);
        screenSwitch.Follow(900, 900);

        // Compares by reference, so a second load of the same file would fail as well. None of the
        // three sizes is wider than tall, the square one included.
        Assert.Same(screen, game.Screen);
        Assert.Equal(0, screenSwitch.Switches);
    }
}
