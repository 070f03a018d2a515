/*
 * Plays a game to its victory without a window, clicks the details button there and reads the
 * panel's texts and charts. WonGame brings both tests to the same point and decides, by its folder
 * argument, whether the run is kept. A kept run must show figures that agree with the live game
 * state and follow a change of language, while one not kept shows a note in their place.
 */
using DiceDelve.Game;
using DiceDelve.History;
using DiceDelve.Hosting;
using DiceDelve.Platform.Input;
using DiceDelve.Platform.Ui;
using DiceDelve.Tests.Runs;

namespace DiceDelve.Tests.History;

public class RunDetailsPanelTests
{
    /// <summary>
    /// A null folder leaves the run unkept. The seeds are fixed so that the win can be repeated,
    /// and the wait for the victory panel to be in place comes before any click on its button.
    /// </summary>
    private static HeadlessGame WonGame(string? folder)
    {
        var game = new HeadlessGame(4, RunPlay.Returning(lang: 1), new GameOptions { DataFolder = folder, Seed = 2074520039, NewRun = true }, frameSeconds: DiceDelve.Hosting.ScreenSimulation.FrameSeconds);
        HistoryPlay.PlayToVictory(game, 4);
        game.AdvanceUntil(() => game.Run.Panels.InPlace(Panel.Victory));
        return game;
    }

    /// <summary>
    /// The end value of a chart is the final total of its source. The index fails on a chart with
    /// no values, so this suits a kept run only.
    /// </summary>
    private static float Last(HeadlessGame game, string chart) => game.Find(chart).Require<Chart>().Values[^1];

    [Fact]
    public void TheVictorysDetailsButtonShowsTheRunsFiguresAndItsGemsBySourceInThePlayersLanguage()
    {
        var game = WonGame(RunPlay.NewFolder());
        var state = game.Run.Played.State;
        Assert.Equal("Details", game.Text("TextWinDetails"));

        game.Click(RunDetailsPanel.ButtonWinDetails);
        game.Frame();
        game.Frame();

        Assert.True(game.Run.Panels.InPlace(Panel.RunDetails));
        Assert.Equal("Run summary", game.Text("TextDetailsTitle"));
        var figures = game.Text("TextDetailsFigures").Split('\n');
        Assert.Equal($"Rolls: {state.Rolls}", figures[0]);
        // The list also counts the two dice a game starts with: five in it would mean three built.
        Assert.Equal($"Dice built: {game.Run.Dice.DiceGameObject.Count - 2}", figures[1]);
        Assert.Equal($"Faces bought: {state.FacesBought}", figures[2]);
        Assert.Equal($"Kills: {state.Dungeon.Kills}", figures[3]);
        Assert.Equal("", game.Text("TextDetailsNote"));
        var faces = Last(game, "ChartGemsFaces");
        var chests = Last(game, "ChartGemsChests");
        var kills = Last(game, "ChartGemsKills");
        // The three sources must account for the whole of the player's gems, with none missing or
        // counted twice.
        Assert.Equal(state.Gems, faces + chests + kills);
        Assert.Equal($"Dice faces: {faces}", game.Text("TextGemsFaces"));
        Assert.Equal($"Kills: {kills}", game.Text("TextGemsKills"));
        // The chart's top is the largest of the three totals, not its own: with 10, 4 and 25 it
        // would be 25, so that the curves can be compared by eye.
        Assert.Equal(Math.Max(faces, Math.Max(chests, kills)), game.Find("ChartGemsFaces").Require<Chart>().High);

        // The language changes while the panel is open, and one frame later the texts must follow.
        // French puts a no-break space before the colon.
        game.Settings.SetInt(SettingsKeys.Lang, 0);
        game.Frame();
        Assert.Equal("Résumé de la partie", game.Text("TextDetailsTitle"));
        Assert.StartsWith($"Jets\u00A0: {state.Rolls}", game.Text("TextDetailsFigures"), StringComparison.Ordinal);
        Assert.Equal("Détails", game.Text("TextWinDetails"));

        game.Key(Key.Escape);
        game.Frame();
        Assert.False(game.Run.Panels.Shows(Panel.RunDetails));
        Assert.True(game.Run.Panels.InPlace(Panel.Victory), "Escape closes the details and leaves the victory");
    }

    [Fact]
    public void ARunNotKeptSaysItHasNoSummary()
    {
        var game = WonGame(null);

        game.Click(RunDetailsPanel.ButtonWinDetails);
        game.Frame();

        Assert.True(game.Run.Panels.InPlace(Panel.RunDetails));
        Assert.Equal(RunDetailsText.NotKept(Language.English), game.Text("TextDetailsNote"));
        Assert.Equal("", game.Text("TextDetailsFigures"));
        // The chart is expected to be empty, not to hold a zero.
        Assert.Empty(game.Find("ChartGemsKills").Require<Chart>().Values);
    }
}
