/*
 * Checks that stored preferences shape a running headless game: the pace of its animations, the
 * language of its switches and the state of its sound switch. Each test builds a game through
 * Fixtures.ReturningPlayer, acts on it by clicks or keys, moves its clock by hand and then reads
 * state, text or pictures. The settings store is the state they share: a value put there before
 * the game is built sets how it starts, and a second game on the same store shows what was kept.
 */
using DiceDelve.Hosting;
using DiceDelve.Platform.Settings;

namespace DiceDelve.Tests.Feel;

public class PreferencesTests
{
    private static HeadlessGame Game(int fast)
    {
        // The value is stored before the game is built, so the game starts at that pace.
        // ReturningPlayer adds its own keys to the same store and leaves FastAnimations alone.
        var settings = new MemorySettingsStore();
        settings.SetInt("FastAnimations", fast);
        return Fixtures.ReturningPlayer(settings: settings);
    }

    [Theory]
    [InlineData(0, 850, 450)]
    [InlineData(1, 450, 250)]
    public void TheRollSettlesAtItsPace(int fast, int settledBy, int stillRollingAt)
    {
        var game = Game(fast);

        game.Click("PanelDice");
        // The time is split in two so that a roll which ended at once would fail too: at normal
        // pace 450 ms and then 400 more reach 850, at fast pace 250 and then 200 reach 450.
        game.AdvanceMilliseconds(stillRollingAt);
        Assert.True(game.Run.Dice.RollInProgress);
        game.AdvanceMilliseconds(settledBy - stillRollingAt);

        Assert.False(game.Run.Dice.RollInProgress);
        Assert.Equal(1, game.Run.Evaluation.Evaluations);
    }

    [Theory]
    [InlineData(0, 1050, 900)]
    [InlineData(1, 550, 400)]
    public void TheHelpSlidesAtItsPace(int fast, int inBy, int stillSlidingAt)
    {
        var game = Game(fast);
        // The canvas position is the goal of the slide: the help is in place once its world
        // position equals it.
        var canvas = game.Find("Canvas").WorldPosition;

        game.Click("ButtonHelp");
        game.AdvanceMilliseconds(stillSlidingAt);
        Assert.NotEqual(canvas, game.Find("BackGroundHelp").WorldPosition);
        game.AdvanceMilliseconds(inBy - stillSlidingAt);

        Assert.Equal(canvas, game.Find("BackGroundHelp").WorldPosition);
    }

    [Fact]
    public void TheSettingsSwitchTurnsFastAnimationsOnForThisGameAndTheNext()
    {
        var settings = new MemorySettingsStore();
        var game = Fixtures.ReturningPlayer(settings: settings);
        var switchImage = game.Find("SwitchFastAnimations").Require<DiceDelve.Platform.Ui.Image>();
        Assert.Equal("toggle-off", switchImage.Picture?.Name);
        Assert.Equal(1, game.Run.Dice.Speed);

        game.Click("ButtonParam");
        game.Click("ButtonFastAnimations");

        Assert.Equal(1, settings.GetInt("FastAnimations"));
        Assert.Equal(2, game.Run.Dice.Speed);
        Assert.Equal(2, game.Host.Runtime.Tweens.Speed);
        Assert.Equal("toggle-on", switchImage.Picture?.Name);
        // A second game on the same store must start fast without a click, which shows that the
        // choice was stored and not just applied.
        Assert.Equal(2, Fixtures.ReturningPlayer(settings: settings).Run.Dice.Speed);

        game.Click("ButtonFastAnimations");
        Assert.Equal(0, settings.GetInt("FastAnimations"));
        Assert.Equal(1, game.Run.Dice.Speed);
    }

    [Theory]
    [InlineData(0, "Animations rapides", "Son")]
    [InlineData(1, "Fast animations", "Sound")]
    public void TheSwitchesSpeakTheStoredLanguage(int lang, string fast, string sound)
    {
        var game = Fixtures.ReturningPlayer(lang: lang);
        // A player that reports a device is needed here, since without one TextSound shows the
        // no-device caption. The frame after it lets the text follow.
        game.Host.Runtime.Sound = new RecordingSoundPlayer();
        game.Frame();
        Assert.Equal(fast, game.Text("TextFastAnimations"));
        Assert.Equal(sound, game.Text("TextSound"));
    }

    [Theory]
    [InlineData(0, "Aucune sortie audio")]
    [InlineData(1, "No audio device")]
    public void WithoutASoundDeviceTheSoundSwitchSaysSoStandsOffAndKeepsTheChoice(int lang, string caption)
    {
        var game = Fixtures.ReturningPlayer(lang: lang);
        var switchImage = game.Find("SwitchSound").Require<DiceDelve.Platform.Ui.Image>();
        game.Click("ButtonParam");

        game.Click("ButtonSound");
        game.Key(DiceDelve.Platform.Input.Key.M);

        Assert.Equal(caption, game.Text("TextSound"));
        Assert.Equal("toggle-off", switchImage.Picture?.Name);
        Assert.Equal(0, game.Settings.GetInt("Mute"));

        // A device turns up while the game runs. Mute is still 0, so after one frame the switch
        // must stand on again with no further click.
        game.Host.Runtime.Sound = new RecordingSoundPlayer();
        game.Frame();
        Assert.NotEqual(caption, game.Text("TextSound"));
        Assert.Equal("toggle-on", switchImage.Picture?.Name);
    }
}
