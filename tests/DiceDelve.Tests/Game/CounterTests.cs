using DiceDelve.Game;

namespace DiceDelve.Tests.Game;

public class CounterTests
{
    [Theory]
    [InlineData("20", -30, "-10")]
    [InlineData(" 7", 0, "7")]
    [InlineData("+5 ", 1, "6")]
    [InlineData("2147483647", 1, "-2147483648")]
    public void AnAdditionReadsTheLabelAddsWithWrapAndWritesItCanonically(string before, int added, string after)
    {
        var game = Fixtures.ReturningPlayer();
        game.Find("TextGold").Require<DiceDelve.Platform.Ui.Label>().Text = before;

        game.Run.MainGame.SetGold(added);

        Assert.Equal(after, game.Text("TextGold"));
        Assert.Equal(int.Parse(after, System.Globalization.CultureInfo.InvariantCulture), game.Run.MainGame.GetGold());
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("2147483648")]
    [InlineData("1 000")]
    public void ALabelThatIsNotACounterTellsTheCallerAndStaysAsItIs(string text)
    {
        var game = Fixtures.ReturningPlayer();
        game.Find("TextScroll").Require<DiceDelve.Platform.Ui.Label>().Text = text;

        var error = Assert.Throws<CounterLabelException>(() => game.Run.MainGame.SetScroll(1));

        Assert.Equal("TextScroll", error.LabelName);
        Assert.Equal(text, game.Text("TextScroll"));
    }

    [Fact]
    public void AStoredFirstOtherThanOneKeepsTheScoresAndEmptiesOnlyThePlacesThatHoldNothing()
    {
        var settings = new DiceDelve.Platform.Settings.MemorySettingsStore();
        settings.SetInt("First", 2);
        settings.SetInt("SelectLangue", 1);
        settings.SetInt("Player Score1", 12);

        var game = new DiceDelve.Hosting.HeadlessGame(settings: settings);

        Assert.Equal(1, settings.GetInt("First"));
        Assert.Equal(12, settings.GetInt("Player Score1"));
        Assert.Equal(999, settings.GetInt("Player Score2"));
        Assert.Equal(0, game.Run.MainGame.FirstParam);
    }
}
