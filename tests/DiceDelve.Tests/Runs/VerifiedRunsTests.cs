/*
 * Plays runs into temporary folders, edits their databases or settings by hand, then starts a game
 * or opens the archive and checks which runs still count. Sql and Text make the edits and read
 * single values over connections of their own, apart from the code under test. Tests of wins work
 * on a copy of the shared won folder, which is replayed under the default setup, while runs played
 * through RunPlay.Open need RunPlay.RichSetup to replay. The last tests turn to the best scores,
 * which are held against the rolls of verified wins.
 */
using DiceDelve.Game;
using DiceDelve.History;
using DiceDelve.Hosting;
using DiceDelve.Rules.Records;
using DiceDelve.Runs;
using DiceDelve.Tests.History;
using Microsoft.Data.Sqlite;

namespace DiceDelve.Tests.Runs;

/// <summary>
/// Records that cannot lie: a resume plays its record again and the record wins over a snapshot
/// it does not give; a won run counts once it has verified, at its win or, for runs kept before,
/// at the next start; flags, marks and copies made by hand count nowhere; and the best scores of
/// the settings never stand above the best verified win.
/// </summary>
public sealed class VerifiedRunsTests
{
    /// <summary>
    /// An edited snapshot leaves the record whole, so the record gives back the game as played. An
    /// edited purchase still replays, but to another game: the item moves on by one and wraps at 9,
    /// so 8 becomes 0. A record whose first action is changed, or a row whose end is a text of 100
    /// zeros, cannot be gone on with, and a new game starts.
    /// </summary>
    public static TheoryData<string, string, string> Edits => new()
    {
        // What is edited, how, and the game the resume goes on with: the one played, the one the edited record gives, or a new one.
        { "gold of the snapshot", "UPDATE snapshots SET state = json_set(state, '$.gold', 99999)", "played" },
        { "dice of the snapshot", "UPDATE snapshots SET state = json_set(state, '$.dice[0].faces[0]', 'attack', '$.dice[0].faces[1]', 'attack')", "played" },
        { "a purchase of the record", "UPDATE actions SET item = (item + 1) % 9 WHERE seq = (SELECT min(seq) FROM actions WHERE kind = 7)", "record" },
        { "the record's first action", "UPDATE actions SET kind = 2 WHERE seq = 1", "new" },
        { "the row's end, longer than any moment", "UPDATE runs SET ended_utc = hex(zeroblob(50))", "new" },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void AResumePlaysTheRecordAgainAndSetsAsideASnapshotItDoesNotGive(string edit, string sql, string goesOn)
    {
        var folder = RunPlay.NewFolder();
        var first = RunPlay.Open(folder);
        HistoryPlay.PlayEager(first, 12, new Random(7));
        var kept = RunPlay.Kept(first);
        var run = first.Run.Store!.RunId;
        first.Run.Close();
        Sql(folder, sql);
        // Read before the game opens, since the resume replaces the snapshot and the edited text
        // is then to be found only in set_aside.
        var edited = Text(folder, "SELECT state FROM snapshots WHERE run_id = " + run);

        var again = RunPlay.Open(folder);

        if (goesOn != "new")
        {
            // The expected game is worked out apart from the resume, by playing the whole record
            // under the rich setup the game was opened with.
            var given = RunVerifier.PlayTo(HistoryPlay.Record(folder, run), int.MaxValue, RunPlay.RichSetup)!.Value.State;
            // This holds both ways: when the record was edited, the resumed game must differ from
            // the one played.
            Assert.Equal(goesOn == "played", kept == RunPlay.Kept(again));
            Assert.Equal(DiceDelve.Rules.GameStateCodec.Write(given), RunPlay.Kept(again));
            Assert.Equal(run, again.Run.Store!.RunId);
        }
        else
        {
            // A new game already counts one action before the player does anything, so 1 marks a
            // fresh start. The run it replaces is kept, with its outcome set to left.
            Assert.Equal(1, again.Run.Played.State.Actions);
            Assert.Equal(RunSchema.Left.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(folder, "SELECT outcome FROM runs WHERE id = " + run));
        }
        // Whatever the resume goes on with, the edited snapshot is kept word for word and the log
        // tells of it once.
        Assert.Equal(edited, Text(folder, "SELECT state FROM set_aside WHERE run_id = " + run));
        Assert.Single(again.LogLines, l => l.Contains("set_aside", StringComparison.Ordinal));
        Assert.True(edit.Length > 0);
    }

    /// <summary>
    /// The run is imported as the only one in a new folder, so it takes id 1. With its mark cleared
    /// it looks like an unfinished run of the player's own, and the start must still pass it over.
    /// </summary>
    [Fact]
    public void AnUnfinishedRunImportedFromAFileIsNeverResumedWhenItsImportedMarkIsCleared()
    {
        var played = RunPlay.NewFolder();
        var first = RunPlay.Open(played);
        HistoryPlay.PlayEager(first, 8, new Random(2));
        first.Run.Close();
        var record = HistoryPlay.Record(played, 1);
        var replay = RunVerifier.Replay(record, RunPlay.RichSetup);
        Assert.True(replay.Reproduced, replay.Line);
        var folder = RunPlay.NewFolder();
        // The import takes the totals and final game that the replay worked out; the archive is
        // closed before the mark is edited.
        using (var archive = RunArchive.Open(folder, create: true))
            archive.Import(record with { Totals = replay.Totals }, replay.FinalGame);
        Sql(folder, "UPDATE runs SET imported = 0");

        var game = RunPlay.Open(folder);

        Assert.Equal(1, game.Run.Played.State.Actions);
        Assert.NotEqual(1, game.Run.Store!.RunId);
        game.Run.Close();
    }

    /// <summary>
    /// The counterpart of the edits above: with nothing touched, the replay and the snapshot agree,
    /// so no row is set aside and no line is logged.
    /// </summary>
    [Fact]
    public void AResumeWhoseSnapshotItsRecordGivesSetsNothingAside()
    {
        var folder = RunPlay.NewFolder();
        var first = RunPlay.Open(folder);
        HistoryPlay.PlayEager(first, 12, new Random(8));
        var kept = RunPlay.Kept(first);
        first.Run.Close();

        var again = RunPlay.Open(folder);

        Assert.Equal(kept, RunPlay.Kept(again));
        Assert.Equal("0", Text(folder, "SELECT count(*) FROM set_aside"));
        Assert.DoesNotContain(again.LogLines, l => l.Contains("set_aside", StringComparison.Ordinal));
    }

    [Fact]
    public void AWinIsVerifiedAtOnceAndCounts()
    {
        // The shared folder is only read here. Nothing in this test asks for a verification, so
        // the mark was set when the run was played and won.
        var folder = HistoryPlay.WonFolder.Value;
        using var archive = RunArchive.Open(folder);

        var run = Assert.Single(archive.List());
        var figures = archive.Figures();

        Assert.Equal(RunStanding.Verified, run.Standing);
        Assert.Equal((1, run.Rolls, (long?)run.Id), (figures.Won, figures.Best, figures.BestRun));
    }

    [Fact]
    public void RunsKeptBeforeWinsWereVerifiedAreVerifiedAtTheNextStartAndOnlyThoseThatVerifyCount()
    {
        var folder = CopyOfWon();
        // As a database of schema 5 holds them: no marks; and a win in 3 rolls that no record gives.
        Sql(folder, $"""
            UPDATE runs SET verified = NULL, record = NULL, proof = NULL;
            INSERT INTO runs (seed, started_utc, outcome, rolls) VALUES (5, '2026-12-24T09:00:00Z', {RunSchema.Won}, 3);
            """);
        // Reading the figures verifies nothing by itself: with the marks cleared, neither win
        // counts until a game starts.
        using (var before = RunArchive.Open(folder))
            Assert.Equal(0, before.Figures().Won);

        // Started without RunPlay.Open, whose rich screen has other starting counters than those
        // the won run replays from.
        var game = new HeadlessGame(1, RunPlay.Returning(), new GameOptions { DataFolder = folder });
        game.Frame();

        using var archive = RunArchive.Open(folder);
        var runs = archive.List();
        var figures = archive.Figures();
        // Only the first two runs are compared, as the game just started keeps a run of its own in
        // the same folder.
        Assert.Equal([RunStanding.Verified, RunStanding.Failed], runs.Take(2).Select(r => r.Standing));
        Assert.Equal((1, runs[0].Rolls, (long?)runs[0].Id), (figures.Won, figures.Best, figures.BestRun));
        var (code, history, _) = Reliability.GameProcess.Run(["history", "--data", folder]);
        Assert.Equal(0, code);
        // The history puts an exclamation mark after the id of a run that failed, here run 2, and
        // explains the mark in a line of its own.
        Assert.Matches(@"(?m)^ *2! ", history);
        Assert.Contains("! its record does not give the run its row claims: counted nowhere.", history, StringComparison.Ordinal);
        var (_, json, _) = Reliability.GameProcess.Run(["history", "--data", folder, "--json"]);
        Assert.Equal(["yes", "no"], System.Text.Json.JsonDocument.Parse(json).RootElement.EnumerateArray().Take(2).Select(r => r.GetProperty("verified").GetString()));
        game.Run.Close();
    }

    [Fact]
    public void StatsOnADatabaseAnotherProgramWritesCountsTheRunsVerifiedBeforeAndSaysWhyNoMore()
    {
        var folder = CopyOfWon();
        Sql(folder, "UPDATE runs SET verified = NULL, record = NULL, proof = NULL");
        using var holder = Connect(folder);
        using (var wal = holder.CreateCommand())
        {
            // In WAL mode others can read while one connection writes. BEGIN IMMEDIATE takes the
            // write lock, and as nothing commits, holder keeps it until the test ends; the stats
            // command can then read the runs but not store a verification.
            wal.CommandText = "PRAGMA journal_mode = WAL; BEGIN IMMEDIATE; UPDATE runs SET ended_utc = ended_utc;";
            wal.ExecuteNonQuery();
        }

        var (code, output, error) = Reliability.GameProcess.Run(["stats", "--data", folder]);

        Assert.Equal(0, code);
        // The win is listed as played but not as won, since its mark was cleared and could not be
        // set again; the command still ends with code 0.
        Assert.StartsWith("Runs played: 1\nRuns won: 0\n", output, StringComparison.Ordinal);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("The runs not yet verified cannot be verified now", StringComparison.Ordinal));
    }

    [Fact]
    public void ADatabaseOfTheFifthSchemaOpensInTheGameAndItsWinIsVerified()
    {
        // The columns leave out verified, record and proof, so the win arrives without any mark
        // and has to be verified at the start, after the migration.
        var folder = RunPlay.KeptAtSchema(5, "id, seed, started_utc, outcome, daily, rules, ended_utc, rolls, dice, faces, bonuses, kills, gems, imported, depth, coached");

        var game = new HeadlessGame(1, RunPlay.Returning(), new GameOptions { DataFolder = folder });
        game.Frame();

        Assert.Equal(RunSchema.Version.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(folder, "PRAGMA user_version"));
        using var archive = RunArchive.Open(folder);
        Assert.Equal(RunStanding.Verified, archive.List()[0].Standing);
        Assert.Equal(1, archive.Figures().Won);
        game.Run.Close();
    }

    /// <summary>
    /// The cases act on a folder where run 1 is the verified win, run 2 the same run imported and
    /// run 4 a win that fails; id 3 is free for copies. Untouched, runs 1 and 2 count as one win.
    /// An edit to a figure or flag already verified costs the win, as with rolls lowered by 40.
    /// When the marks are cleared along with the daily flag, the run verifies again and the win
    /// counts, but a seed that is no date gives no daily run.
    /// </summary>
    public static TheoryData<string, string, int, int> HandEdits => new()
    {
        // The edit, the SQL, then the wins and the daily seeds counted after it.
        { "nothing", "", 1, 0 },
        { "rolls lowered", "UPDATE runs SET rolls = rolls - 40", 0, 0 },
        { "imported mark cleared", "UPDATE runs SET imported = 0 WHERE id = 2", 1, 0 },
        { "daily mark set after the verification", "UPDATE runs SET daily = 1", 0, 0 },
        { "daily mark on a seed that is no date, verified so", "UPDATE runs SET daily = 1, verified = NULL, record = NULL, proof = NULL WHERE id = 1", 1, 0 },
        { "a copy of the run", "INSERT INTO runs SELECT 3, seed, started_utc, outcome, daily, rules, ended_utc, rolls, dice, faces, bonuses, kills, gems, imported, depth, coached, verified, record, proof FROM runs WHERE id = 1", 1, 0 },
        { "a copy with its marks written anew", "INSERT INTO runs SELECT 3, seed, started_utc, outcome, daily, rules, ended_utc, rolls, dice, faces, bonuses, kills, gems, 0, depth, coached, NULL, NULL, NULL FROM runs WHERE id = 2; INSERT INTO actions SELECT 3, seq, kind, shop, item, die, slot, gems, ms FROM actions WHERE run_id = 2", 1, 0 },
        { "verified mark set on a run that failed", "UPDATE runs SET verified = 1 WHERE id = 4", 1, 0 },
    };

    [Theory]
    [MemberData(nameof(HandEdits))]
    public void FlagsMarksAndCopiesMadeByHandCountNowhere(string edit, string sql, int won, int daily)
    {
        var folder = CopyOfWon();
        using (var archive = RunArchive.Open(folder))
        {
            var record = archive.Load(1)!;
            var replay = RunVerifier.Replay(record);
            // Run 2: the same run imported from its file; run 4: a win in 3 rolls, which does not verify.
            Assert.Equal(2, archive.Import(record with { Totals = replay.Totals }, replay.FinalGame));
        }
        Sql(folder, $"INSERT INTO runs (id, seed, started_utc, outcome, rolls) VALUES (4, 5, '2026-12-24T09:00:00Z', {RunSchema.Won}, 3)");
        // Only runs under the current rules are given a setup to replay from; other rules get
        // null. This first pass marks run 4 as failed before the edit tries to pass it off as
        // verified.
        using (var archive = RunArchive.Open(folder))
            archive.VerifyUnchecked(rules => rules == RunSchema.Rules ? DiceDelve.Rules.GameSetup.Default : null);
        if (sql.Length > 0)
            Sql(folder, sql);

        using (var archive = RunArchive.Open(folder))
        {
            // The second pass judges the rows whose marks the edit cleared, so a copy without
            // marks has its chance to verify and must still not add a win.
            archive.VerifyUnchecked(rules => rules == RunSchema.Rules ? DiceDelve.Rules.GameSetup.Default : null);
            var figures = archive.Figures();
            Assert.True((won, daily) == (figures.Won, figures.DailyBest.Count), $"{edit}: {figures.Won} wins, {figures.DailyBest.Count} daily seeds");
        }
    }

    /// <summary>
    /// The replay reproduces with the daily claim in place, so the import cannot rely on the replay
    /// to refuse it; the claim has to be dropped by looking at the seed.
    /// </summary>
    [Fact]
    public void AnImportedRunFileClaimingADailyRunOnASeedThatIsNoDateIsKeptAsNoDailyRun()
    {
        var folder = RunPlay.NewFolder();
        var record = HistoryPlay.Record(HistoryPlay.WonFolder.Value, 1) with { Daily = true };
        var replay = RunVerifier.Replay(record);
        Assert.True(replay.Reproduced, replay.Line);

        using var archive = RunArchive.Open(folder, create: true);
        var id = archive.Import(record with { Totals = replay.Totals }, replay.FinalGame);

        Assert.False(archive.List().Single(r => r.Id == id).Daily);
    }

    /// <summary>
    /// Fewer rolls are better. With verified wins of 180 and 200, the scores 5 and 150 beat the
    /// best of them and are set aside as "2:5 2:150"; 300 moves up to the first place and the freed
    /// places hold 999. A score of exactly 180 stays. With no verified win there is nothing to
    /// compare with, and every score stays.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 150, 300, 999, 999 }, new[] { 180, 200 }, new[] { 300, 999, 999, 999, 999 }, "2:5 2:150")]
    [InlineData(new[] { 180, 190, 999, 999, 999 }, new[] { 180, 200 }, new[] { 180, 190, 999, 999, 999 }, null)]
    [InlineData(new[] { 5, 150, 999, 999, 999 }, new int[0], new[] { 5, 150, 999, 999, 999 }, null)]
    public void BestScoresNeverStandAboveTheBestVerifiedWin(int[] stored, int[] verified, int[] after, string? setAside)
    {
        var settings = RunPlay.Returning();
        // Ranks start at 1, and the 2 passed here matches the key of the verified wins below; it
        // is also the number before each colon in the text set aside.
        settings.SetInts([.. stored.Select((count, i) => (SettingsKeys.PlayerScore(i + 1, 2), count))]);
        var log = new DiceDelve.Platform.Hosting.MemoryLog();

        HighScores.CheckAgainst(settings, new Dictionary<int, List<int>> { [2] = [.. verified] }, log);

        Assert.Equal(after, Enumerable.Range(1, SettingsKeys.ScoreCount).Select(rank => HighScores.Place(settings, rank, 2)));
        // The check logs one line when it changes the scores and none when they stand.
        Assert.Equal(stored.SequenceEqual(after) ? 0 : 1, log.Lines.Count);
        Assert.Equal(setAside, settings.GetText(SettingsKeys.ScoresSetAside));
    }

    /// <summary>
    /// The new entry is added after the old one with a space between, so a second check does not
    /// lose what the first took away.
    /// </summary>
    [Fact]
    public void ScoresSetAsideAreKeptBesideThoseSetAsideBefore()
    {
        var settings = RunPlay.Returning();
        settings.SetText(SettingsKeys.ScoresSetAside, "0:12");
        settings.SetInts([(SettingsKeys.PlayerScore(1), 7)]);

        HighScores.CheckAgainst(settings, new Dictionary<int, List<int>> { [0] = [180] }, new DiceDelve.Platform.Hosting.MemoryLog());

        Assert.Equal("0:12 0:7", settings.GetText(SettingsKeys.ScoresSetAside));
        Assert.Equal(HighScores.EmptyPlace, HighScores.Place(settings, 1));
    }

    [Fact]
    public void AtStartTheBestScoreOfTheSettingsIsCheckedAgainstTheVerifiedWins()
    {
        var folder = CopyOfWon();
        int rolls;
        using (var archive = RunArchive.Open(folder))
            rolls = archive.List()[0].Rolls!.Value;
        var settings = RunPlay.Returning();
        // A score of 3 beats the verified win and must go; the second is 10 rolls worse than that
        // win, so it is believable and moves up to rank 1.
        settings.SetInts([(SettingsKeys.PlayerScore(1), 3), (SettingsKeys.PlayerScore(2), rolls + 10)]);

        var game = new HeadlessGame(1, settings, new GameOptions { DataFolder = folder });
        game.Frame();

        Assert.Equal([rolls + 10, HighScores.EmptyPlace], [HighScores.Place(settings, 1), HighScores.Place(settings, 2)]);
        Assert.Single(game.LogLines, l => l.Contains("better than any verified run", StringComparison.Ordinal));
        game.Run.Close();
    }

    [Fact]
    public void AWinItsRecordDoesNotGiveLeavesTheBestScoresItEnteredAndCountsNowhere()
    {
        var folder = RunPlay.NewFolder();
        var settings = RunPlay.Returning();
        settings.SetInt(SettingsKeys.PlayerScore(1), 40);
        var game = RunPlay.Open(folder, settings: settings);
        // A game its record cannot give: the faces and the bonus are set, not bought.
        game.SetAllFaces(0, "gemme");
        // Setting the state directly leaves no action in the record, so a replay cannot reach this
        // win. Faces of gems and 199 extra gems are enough to win on the first roll.
        game.Run.Played.State.Bonuses.ExtraGems = 199;
        game.Roll();
        Assert.True(game.Run.Gems.Won);
        game.Frame();

        // A win in one roll would stand ahead of 40. Finding 40 first and the second place empty
        // shows that the failed win left no score behind and the older score was not pushed down.
        Assert.Equal([40, HighScores.EmptyPlace], [HighScores.Place(settings, 1), HighScores.Place(settings, 2)]);
        Assert.Single(game.LogLines, l => l.Contains("does not verify", StringComparison.Ordinal));
        using var archive = RunArchive.Open(folder);
        Assert.Equal(RunStanding.Failed, archive.List()[0].Standing);
        Assert.Equal(0, archive.Figures().Won);
        game.Run.Close();
    }

    /// <summary>
    /// Gives each test a database of its own to edit, so that the won folder shared between tests
    /// stays as it was played.
    /// </summary>
    private static string CopyOfWon()
    {
        var folder = RunPlay.NewFolder();
        File.Copy(Path.Combine(HistoryPlay.WonFolder.Value, RunStore.FileName), Path.Combine(folder, RunStore.FileName));
        return folder;
    }

    private static SqliteConnection Connect(string folder)
    {
        // Pooling is off so that disposing the connection really closes the file; a pooled one
        // could hold it open while the game or another connection uses it.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, RunStore.FileName), Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>
    /// Runs one or more statements separated by semicolons, and closes its connection before
    /// returning, so the edit is in place when the next game opens the folder.
    /// </summary>
    private static void Sql(string folder, string sql)
    {
        using var connection = Connect(folder);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Returns the first column of the first row as text, so numbers are compared as strings such
    /// as "0". No row and an SQL NULL both give the empty string.
    /// </summary>
    private static string Text(string folder, string sql)
    {
        using var connection = Connect(folder);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }
}
