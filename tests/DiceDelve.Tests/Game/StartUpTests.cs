/*
 * Starts a headless game on empty and on filled settings and checks what start-up writes, shows
 * and leaves alone. The key First tells the two cases apart: without it the defaults are stored
 * and the language panel opens, with it the stored values are used.
 */
using DiceDelve.Hosting;
using DiceDelve.Platform.Settings;

namespace DiceDelve.Tests.Game;

public class StartUpTests
{
    [Fact]
    public void FirstStartWritesTheSettingsAndAsksForTheLanguage()
    {
        var game = new HeadlessGame();

        Assert.Equal(1, game.Settings.GetInt("First"));
        for (var rank = 1; rank <= 5; rank++)
            Assert.Equal(999, game.Settings.GetInt($"Player Score{rank}"));
        Assert.Equal(1, game.Settings.GetInt("SelectLangue"));
        Assert.Equal(1, game.Run.MainGame.FirstParam);
        // A panel is open when it stands at the canvas's position; the second test checks the
        // opposite.
        Assert.Equal(game.Find("Canvas").WorldPosition, game.Find("BackGroundLanguage").WorldPosition);
        Assert.Equal(2, game.Run.Dice.nbrDice);
        Assert.Equal(13, game.Run.FaceShop.GameObjects.Count);
    }

    [Fact]
    public void SecondStartAppliesTheStoredLanguageWithoutThePanel()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt("First", 1);
        settings.SetInt("SelectLangue", 1);
        settings.SetInt("lang", 1);
        settings.SetInt("Player Score1", 40);

        var game = new HeadlessGame(settings: settings);

        Assert.Equal(0, game.Run.MainGame.FirstParam);
        Assert.NotEqual(game.Find("Canvas").WorldPosition, game.Find("BackGroundLanguage").WorldPosition);
        Assert.Equal("Rolls", game.Text("TextJetsIndicateur"));
        // Start-up fills the score places with 999 only the first time, so a stored 40 must
        // survive.
        Assert.Equal(40, settings.GetInt("Player Score1"));
    }
}
