/*
 * Presses keys on a headless game and checks that they act like the matching buttons, subject to
 * the same guards. What a key does depends on what covers the screen: an advert, a panel in place
 * or a panel still sliding. Keys pressed during certain slides are kept by HeldKeys on the canvas
 * and act once the slide has ended. The tests therefore alternate key presses with
 * AdvanceMilliseconds, and read the effect from counters, panel positions and the run's state.
 */
using DiceDelve.Game;
using DiceDelve.Hosting;
using DiceDelve.Platform.Input;

namespace DiceDelve.Tests.Game;

public class KeyboardShortcutsTests
{
    /// <summary>
    /// A panel counts as open when it stands exactly on the canvas, so one that is still sliding is
    /// reported as not open.
    /// </summary>
    private static bool IsOpen(HeadlessGame game, string panel) =>
        game.Find(panel).WorldPosition == game.Find("Canvas").WorldPosition;

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void SpaceAndEnterRollThroughTheRollZonesGuard(Key key)
    {
        var game = Fixtures.ReturningPlayer();

        game.Key(key);
        Assert.Equal(1, game.Counter("TextTurn"));
        Assert.True(game.Run.Dice.RollInProgress);

        // The count rises when a roll starts, so a press during the roll must leave it at 1; the
        // same key counts again once the roll is over.
        game.Key(key);
        Assert.Equal(1, game.Counter("TextTurn"));
        game.AdvanceUntil(() => !game.Run.Dice.RollInProgress);
        game.Key(key);
        Assert.Equal(2, game.Counter("TextTurn"));
    }

    /// <summary>
    /// Digits are one ahead of the shop index: 1, 2 and 3 select shops 0, 1 and 2. The hint changes
    /// too, since shop 0 asks for a face to be dragged onto a die and the others for a click.
    /// </summary>
    [Theory]
    [InlineData(Key.Digit2, 1, "Cliquez sur le bonus à acheter")]
    [InlineData(Key.Digit3, 2, "Cliquez sur le bonus à acheter")]
    public void DigitsOpenTheShops(Key key, int shop, string hint)
    {
        var game = Fixtures.ReturningPlayer();

        game.Key(key);
        Assert.Equal(shop, game.Run.MainGame.currentShop);
        Assert.Equal(hint, game.Text("TextExplicationShop"));

        game.Key(Key.Digit1);
        Assert.Equal(0, game.Run.MainGame.currentShop);
        Assert.Equal("Glissez-déposez la face à acheter sur le dé souhaité", game.Text("TextExplicationShop"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void CtrlQAsksToQuitOverAPanelOrAnAdvertAndEvenWithQBoundToRoll(bool settingsOpen, bool advert)
    {
        var game = Fixtures.ReturningPlayer();
        // Binding plain Q to the roll sets up a clash: Ctrl+Q must still ask to quit without
        // rolling, and Q alone must roll without asking again.
        Assert.Null(game.Run.Keys.Bind(GameAction.Roll, Key.Q));
        if (settingsOpen)
            game.Click("ButtonParam");
        if (advert)
            game.Run.Advert.ShowAdvertissement();

        game.Key(Key.Q, KeyModifiers.Control);
        Assert.Equal(1, game.QuitRequests);
        Assert.Equal(0, game.Counter("TextTurn"));

        game.CloseAdvert();
        // Escape is sent only when the settings are open, since on a bare screen it would open
        // them and block the roll that follows.
        if (settingsOpen)
            game.Key(Key.Escape);
        game.Key(Key.Q);
        Assert.Equal(1, game.QuitRequests);
        Assert.Equal(1, game.Counter("TextTurn"));
    }

    [Fact]
    public void IOpensTheHelpAndClosesIt()
    {
        var game = Fixtures.ReturningPlayer();
        var rest = game.Find("BackGroundHelp").WorldPosition;

        game.Key(Key.I);
        // The state and the 13 help objects change as soon as the key is pressed, while the panel
        // needs the slide to arrive. On closing, the objects go at once but helpShowed returns to
        // 0 only after the slide.
        Assert.Equal(1, game.Run.Help.helpShowed);
        Assert.Equal(13, game.Run.Help.GameObjectHelp.Count);
        game.AdvanceMilliseconds(1100);
        Assert.True(IsOpen(game, "BackGroundHelp"));

        game.Key(Key.I);
        Assert.Empty(game.Run.Help.GameObjectHelp);
        game.AdvanceMilliseconds(1100);
        Assert.Equal(rest, game.Find("BackGroundHelp").WorldPosition);
        Assert.Equal(0, game.Run.Help.helpShowed);
    }

    [Fact]
    public void EscapeOpensTheSettingsThenClosesTheScoreListBeforeThePanel()
    {
        var game = Fixtures.ReturningPlayer();
        var rest = game.Find("BackGroundParam").WorldPosition;

        game.Key(Key.Escape);
        Assert.True(IsOpen(game, "BackGroundParam"));

        game.Click("ButtonScoreParam");
        // No time has passed since the click, so this is still the buttons' home position, to
        // which they must return when the score list closes.
        var buttonsShown = game.Find("GridButtonParam").WorldPosition;
        game.AdvanceMilliseconds(1600);
        // The first Escape closes only the score list and leaves the settings in place; a second
        // one, after the list has slid away, closes the settings.
        game.Key(Key.Escape);
        Assert.True(IsOpen(game, "BackGroundParam"));
        Assert.Equal(1, game.Run.Param.NonClicable);
        game.AdvanceMilliseconds(1600);
        Assert.Equal(buttonsShown, game.Find("GridButtonParam").WorldPosition);

        game.Key(Key.Escape);
        Assert.Equal(rest, game.Find("BackGroundParam").WorldPosition);
    }

    [Fact]
    public void AKeyPressedWhileTheScoreListSlidesActsOnceItHasSlid()
    {
        var game = Fixtures.ReturningPlayer();
        game.Key(Key.Escape);
        var buttonsHome = game.Find("GridButtonParam").WorldPosition;
        game.Click("ButtonScoreParam");

        game.Key(Key.Escape);
        // The key is held, not dropped, while the list slides in. After 1600 ms it is released and
        // starts the closing slide, which needs another 1600 ms to bring the buttons home.
        Assert.Equal(1, game.Find("Canvas").Require<HeldKeys>().Count);
        game.AdvanceMilliseconds(1600);
        Assert.Equal(0, game.Find("Canvas").Require<HeldKeys>().Count);
        game.AdvanceMilliseconds(1600);

        Assert.Equal(buttonsHome, game.Find("GridButtonParam").WorldPosition);
        Assert.True(IsOpen(game, "BackGroundParam"));
    }

    [Fact]
    public void KeysPressedWhileTheHelpSlidesShutActInOrderOnceItHasSlid()
    {
        var game = Fixtures.ReturningPlayer();
        game.Key(Key.I);
        game.AdvanceMilliseconds(1100);
        game.Key(Key.I);

        game.Key(Key.Space);
        game.Key(Key.I);
        Assert.Equal(0, game.Counter("TextTurn"));
        game.AdvanceMilliseconds(1100);

        Assert.Equal(1, game.Counter("TextTurn"));
        Assert.NotEmpty(game.Run.Help.GameObjectHelp);
    }

    [Fact]
    public void EscapeClosesTheHelpAndLeavesTheLanguagePanelToItsButtons()
    {
        var game = Fixtures.ReturningPlayer();
        game.Key(Key.I);
        game.Key(Key.Escape);
        Assert.Empty(game.Run.Help.GameObjectHelp);
        // The help has to finish leaving before the settings are opened, so that the Escape below
        // meets the language panel alone.
        game.AdvanceUntil(() => game.Run.Panels[Panel.Help] == PanelState.Closed);

        game.Click("ButtonParam");
        game.Click("ButtonLanguageSelect");
        game.Key(Key.Escape);
        Assert.True(IsOpen(game, "BackGroundLanguage"));
        Assert.False(IsOpen(game, "BackGroundParam"));
    }

    /// <summary>
    /// One key is taken from each kind of covered button: the roll, a shop and the help. Blocking
    /// must leave the turn count, the shop and the help state at 0.
    /// </summary>
    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Digit2)]
    [InlineData(Key.I)]
    public void KeysOfButtonsThatAPanelCoversDoNothing(Key key)
    {
        var game = Fixtures.ReturningPlayer();
        game.Click("ButtonParam");

        game.Key(key);

        Assert.Equal(0, game.Counter("TextTurn"));
        Assert.Equal(0, game.Run.MainGame.currentShop);
        Assert.Equal(0, game.Run.Help.helpShowed);
    }

    [Fact]
    public void F11AndAltEnterSwitchFullscreenAndAltEnterDoesNotRoll()
    {
        var game = Fixtures.ReturningPlayer();

        game.Key(Key.F11);
        // Enter alone rolls, so the Alt modifier has to be looked at first; the two toggles are
        // one from F11 and one from here.
        game.Key(Key.Enter, KeyModifiers.Alt);

        Assert.Equal(2, game.FullscreenToggles);
        Assert.Equal(0, game.Counter("TextTurn"));
    }

    [Fact]
    public void MTurnsTheSoundOffAndOnThroughTheSettingsSwitch()
    {
        var game = Fixtures.ReturningPlayer();
        game.Host.Runtime.Sound = new Feel.RecordingSoundPlayer();
        var switchImage = game.Find("SwitchSound").Require<DiceDelve.Platform.Ui.Image>();

        game.Key(Key.M);
        // The stored value is the inverse of the switch: Mute at 1 goes with the "toggle-off"
        // picture, and 0 with "toggle-on".
        Assert.Equal(1, game.Settings.GetInt("Mute"));
        Assert.Equal("toggle-off", switchImage.Picture?.Name);

        game.Key(Key.M);
        Assert.Equal(0, game.Settings.GetInt("Mute"));
        Assert.Equal("toggle-on", switchImage.Picture?.Name);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void AKeyThatWouldActOnTheScreenClosesAShowingAdvertInstead(Key key)
    {
        var game = Fixtures.ReturningPlayer();
        game.Run.Advert.ShowAdvertissement();
        Assert.True(game.Host.Adverts.IsShowing);

        // A key that does not close adverts is swallowed: the advert stays and no shop opens. The
        // closing key is used up as well, so it neither rolls nor opens the settings.
        game.Key(Key.Digit2);
        Assert.True(game.Host.Adverts.IsShowing);
        game.Key(key);

        Assert.False(game.Host.Adverts.IsShowing);
        Assert.Equal(0, game.Counter("TextTurn"));
        Assert.Equal(0, game.Run.MainGame.currentShop);
        Assert.False(IsOpen(game, "BackGroundParam"));
    }
}
