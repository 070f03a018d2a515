/*
 * Follows the state of the panels through Closed, Opening, Open and Closing, and compares it with
 * where they stand on the screen. Buttons and keys start the changes, and advancing the time
 * completes those that slide. The settings, language and statistics panels are in place at once,
 * while the help, the score list and the victory panel need time. A restart must return them all
 * to a state in which none shows.
 */
using DiceDelve.Game;
using DiceDelve.Hosting;
using DiceDelve.Platform.Input;

namespace DiceDelve.Tests.Game;

/// <summary>
/// Each panel keeps one state, set where it opens and closes: it matches where the panel stands,
/// and a key under a panel that is sliding in or out does nothing.
/// </summary>
public class PanelsTests
{
    /// <summary>
    /// Exact equality with the canvas position makes this false for a panel part of the way through
    /// its slide.
    /// </summary>
    private static bool OverTheScreen(HeadlessGame game, string element) =>
        game.Find(element).WorldPosition == game.Find("Canvas").WorldPosition;

    [Fact]
    public void TheHelpIsOpeningThenOpenThenClosingThenClosed()
    {
        var game = Fixtures.ReturningPlayer();
        var panels = game.Run.Panels;

        game.Click("ButtonHelp");
        Assert.Equal(PanelState.Opening, panels[Panel.Help]);
        // The digit is pressed while the help slides in and must have no effect; the same key
        // opens shop 1 once the help is closed.
        game.Key(Key.Digit2);
        Assert.Equal(0, game.Run.MainGame.currentShop);

        game.AdvanceMilliseconds(1100);
        Assert.Equal(PanelState.Open, panels[Panel.Help]);
        Assert.True(OverTheScreen(game, "BackGroundHelp"));

        game.Click("ButtonFermerHelp");
        Assert.Equal(PanelState.Closing, panels[Panel.Help]);
        game.AdvanceMilliseconds(1100);
        Assert.Equal(PanelState.Closed, panels[Panel.Help]);
        Assert.False(OverTheScreen(game, "BackGroundHelp"));
        game.Key(Key.Digit2);
        Assert.Equal(1, game.Run.MainGame.currentShop);
    }

    [Fact]
    public void AHelpSentAwayWhileSlidingInIsNotInPlaceWhenThatSlideEnds()
    {
        var game = Fixtures.ReturningPlayer();

        game.Click("ButtonHelp");
        game.AdvanceMilliseconds(500);
        game.Click("ButtonFermerHelp");
        // The opening slide would end about now, 500 + 600 = 1100 ms after it began. Its end must
        // not mark the panel as open, since closing has started meanwhile; closing completes
        // within the next 600 ms.
        game.AdvanceMilliseconds(600);
        Assert.Equal(PanelState.Closing, game.Run.Panels[Panel.Help]);

        game.AdvanceMilliseconds(600);
        Assert.Equal(PanelState.Closed, game.Run.Panels[Panel.Help]);
    }

    [Fact]
    public void TheSettingsTheScoresAndTheLanguageFollowTheirButtons()
    {
        var game = Fixtures.ReturningPlayer();
        var panels = game.Run.Panels;

        game.Click("ButtonParam");
        Assert.True(panels.InPlace(Panel.Settings));
        game.Click("ButtonScoreParam");
        Assert.Equal(PanelState.Opening, panels[Panel.Scores]);
        game.AdvanceMilliseconds(1600);
        Assert.True(panels.InPlace(Panel.Scores));
        game.Click("ButtonFermerHighScore");
        Assert.Equal(PanelState.Closing, panels[Panel.Scores]);
        game.AdvanceMilliseconds(1600);
        Assert.Equal(PanelState.Closed, panels[Panel.Scores]);

        game.Click("ButtonLanguageSelect");
        Assert.True(panels.InPlace(Panel.Language));
        // The language panel takes the place of the settings instead of lying over them, so
        // exactly one of the two shows; choosing a language brings the settings back.
        Assert.False(panels.Shows(Panel.Settings));
        Assert.False(OverTheScreen(game, "BackGroundParam"));
        game.Click("ButtonEnglish");
        Assert.False(panels.Shows(Panel.Language));
        Assert.True(panels.InPlace(Panel.Settings));
        Assert.True(OverTheScreen(game, "BackGroundParam"));

        game.Click("ButtonStatsParam");
        Assert.True(panels.InPlace(Panel.Stats));
        // Escape goes back one level, from the statistics to the settings, rather than closing
        // both.
        game.Key(Key.Escape);
        Assert.False(panels.Shows(Panel.Stats));
        Assert.True(panels.InPlace(Panel.Settings));

        game.Click("ButtonFermerParam");
        Assert.False(panels.AnyShows());
    }

    [Fact]
    public void TheVictoryIsInPlaceOnceItsRollCountHasComeInAndARestartPutsEveryPanelAway()
    {
        var game = Fixtures.ReturningPlayer();
        game.SetAllFaces(0, "gemme");
        // One gem short of the goal, with gems on the six faces of the first die, makes this roll
        // a certain victory whatever the dice show.
        game.Run.Played.State.Gems = 199;

        game.Roll();
        game.CloseAdvert();
        Assert.Equal(PanelState.Opening, game.Run.Panels[Panel.Victory]);
        game.AdvanceMilliseconds(3000);
        // The panel is still opening at 3000 ms because its state waits for the roll count to
        // slide in, which has happened by 3600 ms.
        Assert.Equal(PanelState.Opening, game.Run.Panels[Panel.Victory]);
        game.AdvanceMilliseconds(600);
        Assert.True(game.Run.Panels.InPlace(Panel.Victory));

        game.Click("ButtonRestart");
        game.CloseAdvert();
        game.Frame();
        Assert.False(game.Run.Panels.AnyShows());
    }
}
