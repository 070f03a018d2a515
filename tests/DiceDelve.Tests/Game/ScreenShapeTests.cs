/*
 * Checks how a window's size picks one of two screen files, and that the landscape file can carry
 * the game. The size rule is tested on ScreenShape alone, while the other tests load the landscape
 * file into a headless game, once to inspect its layout and text and once to play a simulated game
 * to the end. Collect flattens element trees for the text check.
 */
using DiceDelve.Game;
using DiceDelve.Hosting;
using DiceDelve.Platform.Settings;
using DiceDelve.Platform.Ui;
using DiceDelve.Sim;

namespace DiceDelve.Tests.Game;

public class ScreenShapeTests
{
    /// <summary>
    /// Only a window strictly wider than tall is landscape: 1000 by 1000 and an unknown size both
    /// fall back to GameAssets.ScreenFile.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(800, 1280, false)]
    [InlineData(540, 960, false)]
    [InlineData(1000, 1000, false)]
    [InlineData(null, null, false)]
    public void AWindowWiderThanTallGetsTheSideBySideScreen(int? width, int? height, bool landscape)
    {
        Assert.Equal(landscape, ScreenShape.IsLandscape(width, height));
        Assert.Equal(landscape ? GameAssets.LandscapeScreenFile : GameAssets.ScreenFile, ScreenShape.ScreenFileFor(width, height));
    }

    [Fact]
    public void TheSideBySideScreenIsWideAndEveryTextOnItIsAtLeastSixteenPixels()
    {
        var game = Fixtures.ReturningPlayer(screenFile: GameAssets.LandscapeScreenFile);
        Assert.Equal(1920, game.Screen.Layout.DesignWidth);
        Assert.Equal(1080, game.Screen.Layout.DesignHeight);

        // Labels are gathered from the screen's own tree and from a fresh instance of each named
        // template, so text created from a template is held to the same minimum.
        var elements = new List<Element>();
        game.Screen.CollectInTreeOrder(elements);
        foreach (var template in Names.Templates)
            Collect(game.Screen.Instantiate(template), elements);

        var labels = elements.Select(e => e.GetComponent<TextLabel>()).OfType<TextLabel>().ToList();
        // Assert.All passes on an empty list, so this keeps a search that found no label from
        // passing.
        Assert.NotEmpty(labels);
        Assert.All(labels, label => Assert.True(label.FontSize >= 16, $"\"{label.Element.Name}\" is {label.FontSize} pixels"));
    }

    [Fact]
    public void AWholeGameIsWonOnTheSideBySideScreen()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(SettingsKeys.First, 1);
        settings.SetInt(SettingsKeys.SelectLangue, 1);
        // Each score place starts empty, so the one game played here must land at rank 1.
        for (var rank = 1; rank <= SettingsKeys.ScoreCount; rank++)
            settings.SetInt(SettingsKeys.PlayerScore(rank), HighScores.EmptyPlace);
        var game = new HeadlessGame(11, settings, screenFile: GameAssets.LandscapeScreenFile);

        var rolls = ScreenSimulation.PlayOne(game, new PlannerStrategy(), new System.Random(11), rollLimit: 1000);

        Assert.NotNull(rolls);
        Assert.Equal(rolls, settings.GetInt("Player Score1"));
        // The win panel counts as shown once it sits at the canvas's position, which is checked
        // 3.5 seconds of game time later.
        game.AdvanceMilliseconds(3500);
        Assert.Equal(game.Find("Canvas").WorldPosition, game.Find("BackGroundWin").WorldPosition);
    }

    private static void Collect(Element element, List<Element> into)
    {
        into.Add(element);
        foreach (var child in element.Children)
            Collect(child, into);
    }
}
