/*
 * Checks the settings panel and the list of best scores that slides in over its buttons. The tests
 * write scores under the keys "Player Score1" and so on, open the list by its button and read the
 * lines back from the grid. While a slide runs, NonClicable is not zero and the panel's buttons
 * are ignored, so a test that clicks on afterwards first advances the game until it is zero again.
 */
using DiceDelve.Hosting;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Tests.Menus;

public class ParamTests
{
    /// <summary>
    /// Reads the children named BoxHighScore in grid order, so lines left over from an earlier
    /// opening would show as extra entries.
    /// </summary>
    private static string[] Lines(HeadlessGame game) =>
        game.Find("GridHighScore").Children.Where(c => c.Name == "BoxHighScore").Select(c => c.Child(0).Require<Label>().Text).ToArray();

    [Theory]
    [InlineData(0, "Jets")]
    [InlineData(1, "Rolls")]
    public void TheScoreListShowsTheFiveBestCounts(int lang, string word)
    {
        var game = Fixtures.ReturningPlayer(lang: lang);
        // Rank 3 alone gets a score, so the other ranks must show a dash and 57 must stay on its
        // own line.
        game.Settings.SetInt("Player Score3", 57);
        game.Click("ButtonParam");

        game.Click("ButtonScoreParam");

        Assert.Equal(["1: –", "2: –", $"3: 57 {word}", "4: –", "5: –"], Lines(game));
        // Taken before the slide: after 1600 ms the list must stand where the buttons were, and
        // the buttons at the lower place, with clicks allowed again.
        var buttonsPlace = game.Find("GridButtonParam").WorldPosition;
        game.AdvanceMilliseconds(1600);
        Assert.Equal(buttonsPlace, game.Find("GridHighScore").WorldPosition);
        Assert.Equal(game.Find("DownPosParam").WorldPosition, game.Find("GridButtonParam").WorldPosition);
        Assert.Equal(0, game.Run.Param.NonClicable);
    }

    [Theory]
    [InlineData(0, "1: 1 Jet")]
    [InlineData(1, "1: 1 Roll")]
    public void OneRollIsSingular(int lang, string line)
    {
        var game = Fixtures.ReturningPlayer(lang: lang);
        // One roll takes the singular word, where 57 above takes the plural.
        game.Settings.SetInt("Player Score1", 1);
        game.Click("ButtonParam");

        game.Click("ButtonScoreParam");

        Assert.Equal(line, Lines(game)[0]);
    }

    [Fact]
    public void AtTheFirstRunTheScoreListShowsDashes()
    {
        var game = new HeadlessGame();
        game.Click("ButtonFrench");
        game.Click("ButtonParam");

        game.Click("ButtonScoreParam");

        // A rank without a score is stored as 999, which the list must show as a dash and not as a
        // count.
        Assert.Equal(999, game.Settings.GetInt("Player Score1"));
        Assert.Equal(["1: –", "2: –", "3: –", "4: –", "5: –"], Lines(game));
    }

    [Fact]
    public void WhileTheListSlidesThePanelsButtonsDoNothing()
    {
        var game = Fixtures.ReturningPlayer();
        game.Click("ButtonParam");
        game.Click("ButtonScoreParam");
        var canvas = game.Find("Canvas").WorldPosition;

        // No time passes after the list was opened, so the slide is still running. The close
        // button is clicked through the host and the other actions are called directly, so each
        // has to hold itself back.
        game.Host.Click(game.Find("ButtonFermerParam"));
        game.Run.Param.OpenScore();
        game.Run.Param.OpenLanguage();
        game.Run.Restart.Restartparam();
        game.Run.Param.QuitParam();

        // Each check answers one of the calls: the panel is not closed, the list is not built
        // twice, the language panel stays away, nothing restarts, no advert is shown and the game
        // is not asked to quit.
        Assert.Equal(canvas, game.Find("BackGroundParam").WorldPosition);
        Assert.Equal(5, Lines(game).Length);
        Assert.NotEqual(canvas, game.Find("BackGroundLanguage").WorldPosition);
        Assert.Equal(2, game.Run.Dice.nbrDice);
        Assert.Equal(0, game.Host.Adverts.ShownCount);
        Assert.Equal(0, game.QuitRequests);
        // Once the slide is over, the same buttons must work again, which shows that they were
        // held back only for its length.
        game.AdvanceUntil(() => game.Run.Param.NonClicable == 0);
        game.Click("ButtonScoreParam");
        game.AdvanceUntil(() => game.Run.Param.NonClicable == 0);
        game.Click("ButtonQuitParam");
        Assert.Equal(1, game.QuitRequests);
    }

    [Fact]
    public void ReopeningTheListLeavesFiveLinesWithTheValuesOfTheSecondOpening()
    {
        var game = Fixtures.ReturningPlayer(lang: 1);
        game.Click("ButtonParam");
        game.Click("ButtonScoreParam");
        // Without this wait the next click would fall into the slide and be ignored.
        game.AdvanceUntil(() => game.Run.Param.NonClicable == 0);
        game.Click("ButtonFermerHighScore");
        game.AdvanceUntil(() => game.Run.Param.NonClicable == 0);
        // Changed while the list is closed, so the second opening has to read the scores anew. It
        // must also replace the earlier lines: adding to them would give ten.
        game.Settings.SetInt("Player Score1", 12);

        game.Click("ButtonScoreParam");

        var lines = Lines(game);
        Assert.Equal(5, lines.Length);
        Assert.Equal("1: 12 Rolls", lines[0]);
    }

    [Fact]
    public void TheSettingsButtonOpensAndTheCloseButtonClosesThePanel()
    {
        var game = Fixtures.ReturningPlayer();
        var rest = game.Find("BackGroundParam").WorldPosition;

        game.Click("ButtonParam");
        Assert.Equal(game.Find("Canvas").WorldPosition, game.Find("BackGroundParam").WorldPosition);
        game.Click("ButtonFermerParam");
        Assert.Equal(rest, game.Find("BackGroundParam").WorldPosition);
    }

    [Fact]
    public void TheFourPanelsTakeTheSizeOfTheScreen()
    {
        var game = Fixtures.ReturningPlayer();
        // The panels are compared with the canvas itself and not with fixed numbers, so the check
        // holds for any screen size.
        foreach (var panel in new[] { "BackGroundParam", "BackGroundWin", "BackGroundHelp", "BackGroundLanguage" })
            Assert.Equal(game.Find("Canvas").Size, game.Find(panel).Size);
    }
}
