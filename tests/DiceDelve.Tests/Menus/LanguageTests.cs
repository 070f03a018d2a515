/*
 * Checks which language the interface is in at a first start, for each kind of stored setting and
 * after a choice in the language panel. The tests click through a headless game and compare every
 * row of InterfaceTexts with the label it names, so a new row is covered without a change here. A
 * panel counts as open when it lies on the canvas.
 */
using DiceDelve.Hosting;
using DiceDelve.Menus;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Tests.Menus;

public class LanguageTests
{
    private static string TextOf(HeadlessGame game, string name) => game.Find(name).Require<TextLabel>().Text;

    [Fact]
    public void AtTheFirstStartTheLayoutTextsStayUntilAChoice()
    {
        var game = new HeadlessGame();
        // A text of neither language, so that any writing by the game before the choice would
        // show.
        game.Find("TextShop").Require<Label>().Text = "from the layout";

        game.Frame();
        Assert.Equal("from the layout", TextOf(game, "TextShop"));

        game.Click("ButtonEnglish");

        Assert.Equal(1, game.Settings.GetInt("lang"));
        Assert.All(InterfaceTexts.Rows, row => Assert.Equal(row.English, TextOf(game, row.Element)));
        // A first choice leaves both panels off the canvas; the settings panel comes back only
        // when the choice was started from it, as the last test shows.
        Assert.NotEqual(game.Find("Canvas").WorldPosition, game.Find("BackGroundLanguage").WorldPosition);
        Assert.NotEqual(game.Find("Canvas").WorldPosition, game.Find("BackGroundParam").WorldPosition);
        Assert.Equal(0, game.Run.MainGame.FirstParam);
    }

    [Fact]
    public void ALanguageNeverChosenIsFrench()
    {
        // The two other keys are set but "lang" is not, so the language comes from the default for
        // a missing value.
        var settings = new DiceDelve.Platform.Settings.MemorySettingsStore();
        settings.SetInt("First", 1);
        settings.SetInt("SelectLangue", 1);

        var game = new HeadlessGame(settings: settings);

        Assert.All(InterfaceTexts.Rows, row => Assert.Equal(row.French, TextOf(game, row.Element)));
    }

    /// <summary>
    /// Zero alone means French; 2 and -3 were never written by a choice, yet are read as English.
    /// </summary>
    [Theory]
    [InlineData(0, Language.French)]
    [InlineData(1, Language.English)]
    [InlineData(2, Language.English)]
    [InlineData(-3, Language.English)]
    public void AStoredLanguageOtherThanZeroIsEnglish(int stored, Language language)
    {
        var game = Fixtures.ReturningPlayer(lang: stored);

        Assert.Equal(language, game.Run.Traduction.Lang);
        Assert.All(InterfaceTexts.Rows, row => Assert.Equal(language == Language.English ? row.English : row.French, TextOf(game, row.Element)));
        // A later choice replaces the odd value: after -3 is stored, choosing French leaves 0.
        game.Click("ButtonParam");
        game.Click("ButtonLanguageSelect");
        game.Click("ButtonFrench");
        Assert.Equal(0, game.Settings.GetInt("lang"));
    }

    /// <summary>
    /// The scroll and crystal shops share a hint, and the gold shop has its own because its faces
    /// are dragged onto a die.
    /// </summary>
    [Theory]
    [InlineData("ButtonScroll", "Click the bonus to buy")]
    [InlineData("ButtonCrystal", "Click the bonus to buy")]
    [InlineData("ButtonGold", "Drag and drop the face to buy onto the desired die")]
    public void AChoiceWritesTheHintOfTheOpenShop(string shopButton, string hint)
    {
        var game = Fixtures.ReturningPlayer();
        // The shop is opened before the choice, so its hint is already on screen and the choice
        // itself has to rewrite it.
        game.Click(shopButton);

        game.Click("ButtonParam");
        game.Click("ButtonLanguageSelect");
        game.Click("ButtonEnglish");

        Assert.Equal(hint, TextOf(game, "TextExplicationShop"));
    }

    [Fact]
    public void FromTheSettingsPanelTheLanguagePanelTakesItsPlaceAndGivesItBack()
    {
        var game = Fixtures.ReturningPlayer();
        var canvas = game.Find("Canvas").WorldPosition;
        // Read while the panel is closed, to check later that it returns to the same place.
        var languageRest = game.Find("BackGroundLanguage").WorldPosition;
        game.Click("ButtonParam");

        game.Click("ButtonLanguageSelect");
        // The settings panel moves to its rest place while the language panel is open, so the two
        // never lie on the canvas together here.
        Assert.Equal(game.Run.Param.PosDefault, game.Find("BackGroundParam").WorldPosition);
        Assert.Equal(canvas, game.Find("BackGroundLanguage").WorldPosition);

        game.Click("ButtonFrench");
        Assert.Equal(canvas, game.Find("BackGroundParam").WorldPosition);
        Assert.Equal(languageRest, game.Find("BackGroundLanguage").WorldPosition);
        Assert.Equal(0, game.Settings.GetInt("lang"));
    }
}
