/*
 * Wins a seeded run in a headless game, then works the victory panel's board button by click and
 * keys. Won plays the run and hands back the game with its BoardSubmit; Settings prepares the
 * stored address and name. The tests read the note, the waiting flag and the offer, then look in
 * the data folder for a run kept to be sent again. Each test takes its own folder, so a kept run
 * can only come from that test.
 */
using DiceDelve.BoardView;
using DiceDelve.Game;
using DiceDelve.History;
using DiceDelve.Hosting;
using DiceDelve.Platform.Input;
using DiceDelve.Platform.Settings;
using DiceDelve.Rules.Records;
using DiceDelve.Tests.History;
using DiceDelve.Tests.Runs;

namespace DiceDelve.Tests.Board;

/// <summary>The victory panel's submission to the board: offered for a won daily run once, the name asked at the first, the run kept while the board cannot be reached.</summary>
public sealed class BoardSubmitTests
{
    /// <summary>
    /// A loopback address where the tests count on nothing answering, so a submission fails without
    /// leaving the machine.
    /// </summary>
    private const string Down = "http://127.0.0.1:9";

    /// <summary>
    /// Plays the fixed run to victory and then lets four seconds pass, because the button can only
    /// be used once the panel stands in place.
    /// </summary>
    private static (HeadlessGame Game, BoardSubmit Submit) Won(string folder, bool daily, MemorySettingsStore settings)
    {
        var game = new HeadlessGame(4, settings, new GameOptions { DataFolder = folder }, frameSeconds: ScreenSimulation.FrameSeconds);
        game.Run.Restart.NewRun(2074520039, daily: daily);
        game.Frame();
        HistoryPlay.PlayToVictory(game, 4);
        game.AdvanceMilliseconds(4000);
        Assert.True(game.Run.Panels.InPlace(Panel.Victory), "the victory panel stands in place");
        return (game, game.Find("WinBoard").Require<BoardSubmit>());
    }

    /// <summary>
    /// A null board or name leaves that setting without a value, which is how the tests reach the
    /// missing address and the question for a name.
    /// </summary>
    private static MemorySettingsStore Settings(string? board, string? name = null)
    {
        var settings = RunPlay.Returning(lang: 1);
        settings.SetText(SettingsKeys.BoardAddress, board);
        settings.SetText(SettingsKeys.BoardName, name);
        return settings;
    }

    [Fact]
    public void TheFirstSubmissionAsksTheNameAndWithTheBoardDownTheRunIsKeptAndTheOfferIsGone()
    {
        var folder = RunPlay.NewFolder();
        var settings = Settings(Down);
        var (game, submit) = Won(folder, daily: true, settings);
        Assert.True(submit.Offered);
        Assert.NotNull(game.Run.Ui.Screen.Find(BoardSubmit.ButtonWinBoard));
        Assert.Equal("Submit to the board", game.Text("TextWinBoard"));

        game.Click(BoardSubmit.ButtonWinBoard);
        // The note is copied at each step, since the next key replaces it.
        var asked = submit.Note;
        // Enter on an empty name is refused but keeps the question open, so the letters that
        // follow still go into the name.
        game.Key(Key.Enter);
        var empty = submit.Note;
        game.Key(Key.A, KeyModifiers.Shift);
        game.Key(Key.D);
        game.Key(Key.A);
        game.Key(Key.Enter);
        game.Frame();

        Assert.StartsWith("Your name on the board: _", asked, StringComparison.Ordinal);
        Assert.Contains("the name is empty", empty, StringComparison.Ordinal);
        Assert.False(submit.Waiting);
        var pending = Path.Combine(folder, PendingRuns.FolderName);
        Assert.StartsWith("The board cannot be reached (", submit.Note, StringComparison.Ordinal);
        Assert.Contains($"Your run is kept in {pending} and sent again", submit.Note, StringComparison.Ordinal);
        // The one pending file must hold the same text as the archived run written out by RunFile.
        using (var archive = RunArchive.Open(folder))
            Assert.Equal(RunFile.Write(archive.Load(game.Run.Store!.RunId)!), File.ReadAllText(Assert.Single(Directory.GetFiles(pending))));
        Assert.False(submit.Offered);
        Assert.Null(game.Run.Ui.Screen.Find(BoardSubmit.ButtonWinBoard));
        // A name typed for a submission that failed is not stored.
        Assert.Null(settings.GetText(SettingsKeys.BoardName));
    }

    [Fact]
    public void EscapeGivesUpTheNameAndWithNoAddressNothingIsSentAndTheOfferStays()
    {
        var folder = RunPlay.NewFolder();
        var (game, submit) = Won(folder, daily: true, Settings(null));

        game.Click(BoardSubmit.ButtonWinBoard);
        game.Key(Key.B);
        game.Key(Key.Escape);
        // Taken before the second click, which changes all three values again.
        var afterEscape = (submit.Waiting, submit.Note, submit.Offered);
        game.Click(BoardSubmit.ButtonWinBoard);
        game.Key(Key.B);
        game.Key(Key.Enter);
        game.Frame();

        Assert.Equal((false, "", true), afterEscape);
        Assert.Equal(BoardText.NoAddress(Language.English), submit.Note);
        Assert.True(submit.Offered);
        // With no address the run is not set aside for later, unlike with a board that cannot be
        // reached.
        Assert.False(Directory.Exists(Path.Combine(folder, PendingRuns.FolderName)));
    }

    [Fact]
    public void ARunThatIsNotDailyIsNotOffered()
    {
        // Address and name are both stored, so the missing offer can only be due to the run not
        // being daily.
        var (game, submit) = Won(RunPlay.NewFolder(), daily: false, Settings(Down, "Ada"));

        game.Frame();

        Assert.False(submit.Offered);
        Assert.Null(game.Run.Ui.Screen.Find(BoardSubmit.ButtonWinBoard));
        Assert.Equal("", submit.Note);
    }
}
