/*
 * Starts headless games from altered screen layouts or settings and checks what the start-up makes
 * of them. ScreenWithLabel writes an edited copy of the layout into its own temporary folder, and
 * HeadlessGame parses the counter label when it is constructed. The tests then compare the label's
 * text with the gold held by the main game and by the run's state, which must agree.
 */
using DiceDelve.Game;

namespace DiceDelve.Tests.Game;

public class CounterTests
{
    /// <summary>A copy of the screen file whose counter label starts with that text, as a layout may write it.</summary>
    private static string ScreenWithLabel(string name, string text)
    {
        var layout = File.ReadAllText(GameAssets.ScreenFile);
        var from = $"<element name=\"{name}\" pos=\"39 0\" size=\"142 78\"><Label text=\"0\"";
        // Replace changes nothing when its pattern is absent, so without this check a changed
        // layout would leave the tests running on the ordinary label.
        Assert.Contains(from, layout);
        var folder = Directory.CreateTempSubdirectory("dicedelve-counter-").FullName;
        var path = Path.Combine(folder, "game.xml");
        File.WriteAllText(path, layout.Replace(from, from.Replace("text=\"0\"", $"text=\"{text}\"", StringComparison.Ordinal), StringComparison.Ordinal));
        return path;
    }

    [Theory]
    [InlineData("20", -30, "-10")]
    [InlineData(" 7", 0, "7")]
    [InlineData("+5 ", 1, "6")]
    [InlineData("2147483647", 1, "-2147483648")]
    public void ANewGameReadsTheLayoutsLabelAndAdditionsWrapAndWriteItCanonically(string before, int added, string after)
    {
        var settings = new DiceDelve.Platform.Settings.MemorySettingsStore();
        settings.SetInt("SelectLangue", 1);
        var game = new DiceDelve.Hosting.HeadlessGame(settings: settings, screenFile: ScreenWithLabel("TextGold", before));

        // The sum wraps on purpose: 2147483647 + 1 gives -2147483648, and the label must show that
        // value.
        game.SetCounter("TextGold", unchecked(game.Run.Played.State.Gold + added));

        Assert.Equal(after, game.Text("TextGold"));
        Assert.Equal(int.Parse(after, System.Globalization.CultureInfo.InvariantCulture), game.Run.MainGame.GetGold());
        Assert.Equal(game.Run.MainGame.GetGold(), game.Run.Played.State.Gold);
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("2147483648")]
    [InlineData("1 000")]
    public void ALayoutCounterLabelThatIsNotANumberStopsTheStartUpAndNamesTheLabel(string text)
    {
        var screen = ScreenWithLabel("TextScroll", text);

        // The failure must come out of the constructor, so no game exists with a counter that
        // could not be read; "2147483648" fails because it is one above the int range.
        var error = Assert.Throws<CounterLabelException>(() => new DiceDelve.Hosting.HeadlessGame(screenFile: screen));

        Assert.Equal("TextScroll", error.LabelName);
        Assert.Equal(text, error.Text);
    }

    [Fact]
    public void AStoredFirstOtherThanOneKeepsTheScoresAndEmptiesOnlyThePlacesThatHoldNothing()
    {
        var settings = new DiceDelve.Platform.Settings.MemorySettingsStore();
        // With First at 2 the start still keeps the stored 12, fills the absent second place with
        // 999 and sets First to 1.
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
