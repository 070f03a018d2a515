/*
 * Drives the game's board desk, its text and its small helpers, mostly against a real server in
 * the same process. A test asks the desk for something, then takes the news the worker left and
 * checks it together with the pending folder and the server's store. The workers run on a manual
 * clock and the tests take the news straight after asking, without waiting. Runs that could not be
 * sent live as files in a folder, which is what links one desk to the next. The remaining tests
 * check address choice, the offer to submit and name entry without a server.
 */
using DiceDelve.Board;
using DiceDelve.BoardView;
using DiceDelve.Platform.Input;
using DiceDelve.Platform.Threads;
using DiceDelve.Platform.Time;
using DiceDelve.Server.Verification;

namespace DiceDelve.Server.Tests;

/// <summary>The game's side of the board against a server on loopback: the view, the run kept while the board is down, the offer and the name.</summary>
public sealed class BoardDeskTests
{
    /// <summary>
    /// Takes the news of exactly one request: the second TryTake must find nothing. Call it once
    /// after each request, or news left over from an earlier one would be mistaken for the next.
    /// </summary>
    private static BoardNews Take(BoardDesk desk)
    {
        Assert.True(desk.TryTake(out var news), "the worker handed nothing over");
        Assert.False(desk.TryTake(out _), "one request handed over more than once");
        return news;
    }

    [Fact]
    public async Task ARunSubmittedFromTheGameShowsOnTheViewWithThePlayersPlaceAndYesterdayIsItsOwnBoard()
    {
        await using var host = await BoardHost.StartAsync(new RulesVerifier());
        using var key = PlayerKey.Create();
        // The client comes from a function, so the desk is built without one and asks for it when
        // it has something to send.
        var desk = new BoardDesk(new VirtualWorkers(new ManualClock()), new PendingRuns(BoardHost.NewFolder()), () => host.Client(key));
        var run = DailyRuns.On(BoardHost.Today, 1)[0];

        desk.Submit(() => run.File, "Ada");
        var submitted = Take(desk);
        desk.AskDay(null);
        var today = Take(desk);
        // The day before is worked out from the day the server answered with, 20261226, not from
        // the machine's date; that gives 20261225.
        desk.AskDay(BoardText.DayBefore(today.Day!.Day));
        var yesterday = Take(desk);

        Assert.Null(submitted.Fault);
        Assert.Equal((true, 1, run.Rolls), (submitted.Submitted!.Ranked, submitted.Submitted.Place, submitted.Submitted.Rolls));
        Assert.Equal($"On the board: place 1, {run.Rolls} rolls.", BoardText.Submitted(submitted.Submitted, Language.English));
        var english = BoardText.Of(today.Day, Language.English).Split('\n');
        // The player's own entry appears twice on purpose: once in the ranking and once as the
        // closing line with their place.
        Assert.Equal(["The board of 26 December 2026", $"1. Ada: {run.Rolls} rolls", $"Your place: 1. Ada: {run.Rolls} rolls"], english);
        Assert.StartsWith("Le classement du 26 décembre 2026\n1. Ada", BoardText.Of(today.Day, Language.French), StringComparison.Ordinal);
        Assert.Equal(20261225, yesterday.Day!.Day);
        Assert.Equal(["The board of 25 December 2026", "No run on this day's seed yet.", "You have no run on this board."], BoardText.Of(yesterday.Day, Language.English).Split('\n'));
    }

    [Fact]
    public void TheViewListsTheTopTwentyOnly()
    {
        // Entry i has place i and 30 + i rolls, so place 20 reads 50 rolls. The player is
        // entries[22], place 23 with 53 rolls, which lies outside the listed part and can show
        // only in the closing line.
        var entries = Enumerable.Range(1, 25).Select(i => new BoardEntry(i, "p" + i, "P" + i, 30 + i, i, BoardHost.Morning)).ToList();
        var lines = BoardText.Of(new BoardDay(BoardHost.Today, 0, entries, entries[22]), Language.English).Split('\n');

        // One title, the listed entries and the player's line. With the title at index 0, place n
        // stands at index n.
        Assert.Equal(1 + BoardText.Shown + 1, lines.Length);
        Assert.Equal("20. P20: 50 rolls", lines[20]);
        Assert.Equal("Your place: 23. P23: 53 rolls", lines[^1]);
    }

    [Fact]
    public async Task ARunSentWhileTheBoardIsDownIsKeptToldWhereAndSentWithTheNextRequest()
    {
        await using var host = await BoardHost.StartAsync(new RulesVerifier());
        using var key = PlayerKey.Create();
        var data = BoardHost.NewFolder();
        var workers = new VirtualWorkers(new ManualClock());
        using var down = new HttpClient { BaseAddress = new Uri("http://127.0.0.1:9") };
        var offline = new BoardDesk(workers, new PendingRuns(data), () => new BoardClient(down, key, host.Time));
        var run = DailyRuns.On(BoardHost.Today, 1)[0];

        offline.Submit(() => run.File, null);
        var refused = Take(offline);
        // This request also fails, and the folder must still hold one file afterwards: a failed
        // attempt neither drops the kept run nor stores it twice.
        offline.AskDay(null);
        var unseen = Take(offline);

        Assert.True(refused.Kept);
        Assert.Contains("cannot be reached", refused.Fault, StringComparison.Ordinal);
        var folder = Path.Combine(data, PendingRuns.FolderName);
        Assert.Contains($"Your run is kept in {folder} and sent again the next time you open the board", BoardText.Offline(refused.Fault!, refused.Kept, offline.Pending.Folder, Language.English), StringComparison.Ordinal);
        // The kept file holds the run's text unchanged, so what is sent later is the same run.
        Assert.Equal(run.File, File.ReadAllText(Assert.Single(Directory.GetFiles(folder))));
        Assert.Contains("cannot be reached", unseen.Fault, StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(folder));

        // A second PendingRuns on the same data folder shares nothing in memory with the first, so
        // the run can only reach this desk from disk.
        var online = new BoardDesk(workers, new PendingRuns(data), () => host.Client(key));
        online.AskDay(null);
        var shown = Take(online);

        // The same answer reports the run as resent and already lists it, so kept runs go out
        // before the day is fetched. The file is gone once the board has taken it.
        Assert.Equal(1, shown.Resent);
        Assert.Empty(Directory.GetFiles(folder));
        Assert.Equal(run.Rolls, Assert.Single(shown.Day!.Entries).Rolls);
        Assert.Equal(1, await host.Store.RunCountAsync());
    }

    [Fact]
    public async Task AKeptRunTheBoardRefusesIsDroppedAndToldAndTheRequestGoesOn()
    {
        await using var host = await BoardHost.StartAsync(new RulesVerifier());
        using var key = PlayerKey.Create();
        var pending = new PendingRuns(BoardHost.NewFolder());
        // Seed 20261220 is six days before the server's day, so the board answers and refuses this
        // run, unlike the test above where nothing answers.
        pending.Keep(DailyRuns.On(20261220, 1)[0].File);
        var desk = new BoardDesk(new VirtualWorkers(new ManualClock()), pending, () => host.Client(key));

        desk.AskDay(null);
        var news = Take(desk);

        Assert.Equal(0, news.Resent);
        Assert.Contains("the board refused", Assert.Single(news.PendingFaults!), StringComparison.Ordinal);
        // A refusal is final, so the run leaves the folder; kept, it would be refused again at
        // each request. The fault is reported beside the day, which still arrives.
        Assert.Empty(pending.All().Runs);
        Assert.Empty(news.Day!.Entries);
    }

    [Fact]
    public void WithNoAddressTheViewSaysHowToSetOneAndNothingIsAsked()
    {
        // Null, blank and empty candidates all count as not given, so Choose returns null and the
        // desk has no address.
        var desk = BoardDesk.For(BoardAddress.Choose(null, " ", ""), BoardHost.NewFolder(), new VirtualWorkers(new ManualClock()));

        desk.AskDay(null);

        Assert.False(desk.HasAddress);
        Assert.NotNull(Take(desk).Fault);
        Assert.Contains("--board http://HOST:PORT", BoardText.NoAddress(Language.English), StringComparison.Ordinal);
        Assert.Contains("--board http://HOTE:PORT", BoardText.NoAddress(Language.French), StringComparison.Ordinal);
    }

    /// <summary>
    /// Blank candidates are passed over until one is given, as in the third row. An ftp address or
    /// a bare host name yields null. The expected texts end in a slash because Uri adds one to an
    /// address without a path.
    /// </summary>
    public static TheoryData<string?[], string?> Addresses => new()
    {
        { ["http://127.0.0.1:5080", "http://other"], "http://127.0.0.1:5080/" },
        { [null, "https://board.example/"], "https://board.example/" },
        { ["", "  ", "http://third:1"], "http://third:1/" },
        { ["ftp://board.example"], null },
        { ["board.example"], null },
        { [null, null], null },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void TheFirstAddressGivenCountsWhenItIsAWebAddress(string?[] given, string? chosen) =>
        Assert.Equal(chosen, BoardAddress.Choose(given)?.ToString());

    /// <summary>
    /// The columns are won, daily, run number, key last sent and whether the offer is open. Run 7
    /// is offered when nothing or "6" was sent last, but not after "7"; run number 0 is not offered
    /// even when won and daily.
    /// </summary>
    public static TheoryData<bool, bool, long, string?, bool> Offers => new()
    {
        { true, true, 7, null, true },
        { true, true, 7, "6", true },
        { true, true, 7, "7", false },
        { true, false, 7, null, false },
        { false, true, 7, null, false },
        { true, true, 0, null, false },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void TheOfferIsMadeForAWonDailyRunTheDatabaseKeepsOnceOnly(bool won, bool daily, long run, string? lastSent, bool offered) =>
        Assert.Equal(offered, SubmitOffer.IsOpen(won, daily, SubmitOffer.KeyOf(run), lastSent));

    [Fact]
    public void ARunThatCannotBeReadIsToldAndNothingIsSentOrKept()
    {
        var pending = new PendingRuns(BoardHost.NewFolder());
        using var key = PlayerKey.Create();
        using var down = new HttpClient { BaseAddress = new Uri("http://127.0.0.1:9") };
        var desk = new BoardDesk(new VirtualWorkers(new ManualClock()), pending, () => new BoardClient(down, key, TimeProvider.System));

        // The desk must turn the reader's exception into news. The fault is its message and not
        // "cannot be reached", which shows that the desk stopped before the network.
        desk.Submit(() => throw new InvalidDataException("the run is not saved as won yet"), null);

        Assert.Equal("the run is not saved as won yet", Take(desk).Fault);
        Assert.Empty(pending.All().Runs);
        Assert.Equal(("Submit to the board", "Envoyer au classement"), (SubmitOffer.Label(Language.English), SubmitOffer.Label(Language.French)));
    }

    /// <summary>
    /// Each row gives the keys, the accepted name and the fault. A, Backspace, B, 7 leaves "b7",
    /// and letters are small without Shift. After Escape the Enter does nothing, so there is
    /// neither name nor fault.
    /// </summary>
    public static TheoryData<Key[], string?, string?> Typed => new()
    {
        { [Key.A, Key.D, Key.A, Key.Enter], "ada", null },
        { [Key.A, Key.Backspace, Key.B, Key.Digit7, Key.Enter], "b7", null },
        { [Key.Enter], null, "the name is empty" },
        { [Key.Space, Key.A, Key.Enter], null, "the name begins or ends with a space" },
        { [Key.A, Key.Space, Key.Enter], null, "the name begins or ends with a space" },
        { [Key.A, Key.Escape, Key.Enter], null, null },
    };

    [Theory]
    [MemberData(nameof(Typed))]
    public void TheNameEntryAcceptsOnlyANameTheBoardTakes(Key[] keys, string? accepted, string? fault)
    {
        var entry = new NameEntry();
        foreach (var key in keys)
            entry.Press(key, KeyModifiers.None);

        Assert.Equal((accepted, fault), (entry.Accepted, entry.Fault));
        // A faulty name keeps the entry open so that the player can correct it; only an accepted
        // name or Escape ends it.
        Assert.Equal(accepted is not null || keys.Contains(Key.Escape), entry.Done);
    }

    [Fact]
    public void TheNameEntryTypesCapitalsWithShiftAndStopsAtTheLongestName()
    {
        var entry = new NameEntry();
        entry.Press(Key.A, KeyModifiers.Shift);
        // With the capital A already typed, this presses six keys more than fit. The surplus is
        // ignored and raises no fault, so Enter still accepts a name of exactly MaxLength
        // characters.
        for (var i = 0; i < PlayerName.MaxLength + 5; i++)
            entry.Press(Key.Z, KeyModifiers.None);
        entry.Press(Key.Enter, KeyModifiers.None);

        Assert.Equal("A" + new string('z', PlayerName.MaxLength - 1), entry.Accepted);
    }

    /// <summary>
    /// In order: an empty name, a leading space, a right-to-left override, a control character, and
    /// one character more than the limit.
    /// </summary>
    public static TheoryData<string> RefusedNames => new() { "", " Ada", "Ada\u202E", "A\u0007da", new string('x', PlayerName.MaxLength + 1) };

    [Theory]
    [MemberData(nameof(RefusedNames))]
    public async Task ARefusedNameSendsNoRunAndKeepsNothing(string name)
    {
        await using var host = await BoardHost.StartAsync(new RulesVerifier());
        using var key = PlayerKey.Create();
        var pending = new PendingRuns(BoardHost.NewFolder());
        var desk = new BoardDesk(new VirtualWorkers(new ManualClock()), pending, () => host.Client(key));

        // The run itself is valid for today, so the name alone can be what stops it.
        desk.Submit(() => DailyRuns.On(BoardHost.Today, 1)[0].File, name);
        var news = Take(desk);

        Assert.Equal(PlayerName.Fault(name), news.Fault);
        // Keeping the run would be for a board that cannot be reached; here the player is told of
        // the name's fault and nothing is left to send later.
        Assert.False(news.Kept);
        Assert.Empty(pending.All().Runs);
        Assert.Equal(0, await host.Store.RunCountAsync());
    }
}
