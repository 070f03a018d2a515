/*
 * Plays the board view through the game's own buttons on a headless host and reads the texts its
 * screen shows. OpenBoard clicks from the settings through the statistics to the board and runs
 * one frame, after which the tests read the list, note and captions by name. Server and game meet
 * only through the address in the settings and the player's key in the data folder. The cases
 * cover both languages, a missing address and a board that is down.
 */
using DiceDelve.Board;
using DiceDelve.BoardView;
using DiceDelve.Game;
using DiceDelve.History;
using DiceDelve.Hosting;
using DiceDelve.Platform.Settings;
using DiceDelve.Server.Verification;

namespace DiceDelve.Server.Tests;

/// <summary>The board view in the game, played on the headless host with the real screen, against a server on loopback.</summary>
public sealed class BoardPanelTests
{
    /// <summary>
    /// In these tests lang 0 gives French texts and 1 English. A null board stands for a player who
    /// has set no address.
    /// </summary>
    private static MemorySettingsStore Returning(int lang, string? board)
    {
        var settings = new MemorySettingsStore();
        settings.SetInts([(SettingsKeys.First, 1), (SettingsKeys.SelectLangue, 1), (SettingsKeys.Lang, lang)]);
        settings.SetText(SettingsKeys.BoardAddress, board);
        return settings;
    }

    /// <summary>
    /// The order of the clicks is the path through the panels, and the frame after them lets the
    /// view show its answer before a test reads it.
    /// </summary>
    private static HeadlessGame OpenBoard(int lang, string? board, string folder)
    {
        var game = new HeadlessGame(1, Returning(lang, board), new GameOptions { DataFolder = folder });
        game.Click(Names.ButtonParam);
        game.Click(StatsPanel.ButtonStatsParam);
        game.Click(BoardPanel.ButtonBoardStats);
        game.Frame();
        return game;
    }

    [Theory]
    [InlineData(1, "The board of 26 December 2026", "Your place: 1. Ada", "The board of 25 December 2026", "Yesterday", "Today")]
    [InlineData(0, "Le classement du 26 décembre 2026", "Votre place : 1. Ada", "Le classement du 25 décembre 2026", "Hier", "Aujourd'hui")]
    public async Task TheStatisticsOpenTheDaysBoardWithThePlayersPlaceYesterdayOneClickAwayAndAnEntryToWatch(int lang, string title, string mine, string yesterday, string toYesterday, string toToday)
    {
        await using var host = await BoardHost.StartAsync(new RulesVerifier());
        var folder = BoardHost.NewFolder();
        var run = DailyRuns.On(BoardHost.Today, 1)[0];
        // The key is made in the folder the game will use as its data folder, so the game loads
        // the same key and the board knows it as Ada. With another folder the view would have no
        // place to show for this player.
        using (var key = KeyStore.LoadOrCreate(folder))
        {
            await host.Client(key).RenameAsync("Ada");
            await host.Client(key).SubmitAsync(run.File);
        }
        var game = OpenBoard(lang, host.Address.ToString(), folder);
        string? watched = null;
        // This replaces what the game does with a downloaded run, so the test can compare the
        // text. It must be set before the watch button is clicked.
        game.Run.WatchRunFile = text => watched = text;

        var today = game.Text("TextBoardList").Split('\n');
        var dayButton = game.Text("TextBoardDay");
        // The same button goes to yesterday and, on the next click, back to today. Its caption
        // names the day a click leads to, so it is read once on each board. Watching comes after
        // the return, because yesterday's board has no entry.
        game.Click(BoardPanel.ButtonBoardDay);
        game.Frame();
        var before = game.Text("TextBoardList").Split('\n');
        var backButton = game.Text("TextBoardDay");
        game.Click(BoardPanel.ButtonBoardDay);
        game.Frame();
        game.Click(BoardPanel.ButtonBoardWatch);
        game.Frame();

        Assert.Equal(title, today[0]);
        // The "> " marks the selected entry, the one the watch button then downloads.
        Assert.StartsWith("> 1. Ada: " + run.Rolls, today[1], StringComparison.Ordinal);
        Assert.StartsWith(mine, today[2], StringComparison.Ordinal);
        Assert.Equal((toYesterday, toToday), (dayButton, backButton));
        Assert.Equal(yesterday, before[0]);
        Assert.Equal(3, before.Length);
        Assert.Equal(run.File, watched);
        Assert.Equal("", game.Text("TextBoardNote"));
        // Watched, not kept: no file of the data folder holds the downloaded run's actions.
        var actions = System.Text.Encoding.UTF8.GetBytes(run.File[run.File.IndexOf("\nactions ", StringComparison.Ordinal)..]);
        // The search is for bytes from the "actions" line to the end of the run, in each file at
        // any depth, so a copy inside a larger or binary file would be found as well.
        Assert.DoesNotContain(Directory.GetFiles(folder, "*", SearchOption.AllDirectories), file => File.ReadAllBytes(file).AsSpan().IndexOf(actions) >= 0);
    }

    [Theory]
    [InlineData(0, "Classement")]
    [InlineData(1, "Board")]
    public void TheStatisticsButtonIsCaptionedBeforeTheBoardIsFirstOpened(int lang, string caption)
    {
        // OpenBoard is not used here because it opens the board, and the caption has to be right
        // before that happens.
        var game = new HeadlessGame(1, Returning(lang, null), new GameOptions { DataFolder = BoardHost.NewFolder() });
        game.Click(Names.ButtonParam);
        game.Click(StatsPanel.ButtonStatsParam);

        Assert.Equal(caption, game.Text("TextBoardStats"));
    }

    [Fact]
    public void WithNoAddressTheViewSaysHowToSetOneAndWithTheBoardDownItSaysItCannotBeReached()
    {
        var none = OpenBoard(1, null, BoardHost.NewFolder());
        var down = OpenBoard(1, "http://127.0.0.1:9", BoardHost.NewFolder());

        Assert.Equal(BoardText.NoAddress(Language.English), none.Text("TextBoardNote"));
        Assert.Equal("", none.Text("TextBoardList"));
        // Only the start of the note is compared, as the rest carries the reason for the failed
        // connection.
        Assert.StartsWith("The board cannot be reached (the board at http://127.0.0.1:9/ cannot be reached", down.Text("TextBoardNote"), StringComparison.Ordinal);
        down.Click(BoardPanel.ButtonBoardClose);
        Assert.False(down.Run.Panels.Shows(Panel.Board));
    }
}
