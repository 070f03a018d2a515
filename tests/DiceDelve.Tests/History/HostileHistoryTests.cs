/*
 * Starts the history command-line tools as separate processes on damaged databases, odd paths and
 * forced overwrites, and judges them by exit code, output and error text. The theories name a case
 * by a phrase, which the test body matches to prepare the damage or the target path before the
 * command runs with --data on a folder. Kept holds one recorded run shared by the tests, so a test
 * that alters a database works on the folder from CopyOfKept. Refusals go through
 * AssertOneLineRefusal, and several tests then read the files again to check that their contents
 * did not change.
 */
using System.Text.Json;
using DiceDelve.Runs;
using DiceDelve.Tests.Reliability;
using DiceDelve.Tests.Runs;
using Microsoft.Data.Sqlite;

namespace DiceDelve.Tests.History;

/// <summary>
/// The history tools on databases, files and paths no play makes: they printed stack traces, read
/// a device without end, waited for good on a FIFO, and wrote a run file over the live database.
/// Each now answers in one line with exit code 1, and leaves what it was given as it was.
/// </summary>
public sealed class HostileHistoryTests
{
    /// <summary>A folder holding one short run, played and closed, which verifies.</summary>
    private static readonly Lazy<string> Kept = new(() =>
    {
        // The factory runs at the first use of Kept.Value, and later tests get the same folder. A
        // test that changes the database has to take CopyOfKept, or its damage would reach the
        // others.
        var folder = RunPlay.NewFolder();
        var game = RunPlay.Open(folder, screen: DiceDelve.Game.GameAssets.ScreenFile);
        for (var r = 0; r < 3; r++)
        {
            game.Roll();
            game.UntilIdle();
        }
        // The run is closed before the folder is handed out, because CopyOfKept copies the main
        // database file and game processes open it.
        game.Run.Close();
        return folder;
    });

    private static string CopyOfKept()
    {
        var folder = RunPlay.NewFolder();
        // The main database file is copied alone, without a "-wal" journal beside it, which relies
        // on the run in Kept having been closed first.
        File.Copy(Path.Combine(Kept.Value, RunStore.FileName), Path.Combine(folder, RunStore.FileName));
        return folder;
    }

    /// <summary>
    /// Runs one or more statements, separated by semicolons, on the folder's database. Pooling is
    /// off so that disposing the connection releases the file before a game process opens it.
    /// </summary>
    private static void Sql(string folder, string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, RunStore.FileName), Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Creates the FIFO through the mkfifo program, which must be on the path. Waiting for its exit
    /// matters, since the caller uses the path at once.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
    }

    /// <summary>
    /// A refusal is exit code 1, nothing on standard output and a single line on standard error.
    /// The final newline is trimmed before the split, so "a\n" gives one element and passes, while
    /// "a\nb\n" gives two and fails. An empty error also gives one element, but then the text in
    /// said is not found in it.
    /// </summary>
    private static void AssertOneLineRefusal((int Code, string Output, string Error) result, string said)
    {
        Assert.Equal((1, ""), (result.Code, result.Output));
        var line = Assert.Single(result.Error.TrimEnd('\n').Split('\n'));
        Assert.Contains(said, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// The damage phrase has to match a case in the test's switch exactly: that switch has no
    /// default, so a misspelt phrase would leave the database intact and the refusal would not
    /// come.
    /// </summary>
    public static TheoryData<string, string, string> Databases => new()
    {
        // damage, command, what the line says
        { "runs of another shape", "history", "its table runs has no column rolls" },
        { "runs of another shape", "stats", "its table runs has no column rolls" },
        { "runs of another shape", "verify", "its table runs has no column rolls" },
        { "no snapshots", "history", "it has no table snapshots" },
        { "no snapshots", "verify", "it has no table snapshots" },
        { "rolls past the int range", "history", "its rolls is 4294967296, past the 32-bit range" },
        { "rolls past the int range", "stats", "its rolls is 4294967296, past the 32-bit range" },
        { "rolls past the int range", "verify", "its rolls is 4294967296, past the 32-bit range" },
        { "seed past the int range", "history", "its seed is -2147483649, past the 32-bit range" },
        { "100 MB start", "history", "its start is longer than any moment" },
        { "100 MB start", "verify", "its start is longer than any moment" },
        { "100 MB snapshot", "verify", "its snapshot is 100000000 characters long" },
    };

    /// <summary>
    /// Damages a fresh copy of the kept run and expects the command to refuse it. The same damage
    /// is tried with several commands, as each row starts its own process on its own copy.
    /// </summary>
    [Theory]
    [MemberData(nameof(Databases))]
    public void ADatabaseNoPlayMakesIsRefusedInOneLine(string damage, string command, string said)
    {
        var folder = CopyOfKept();
        switch (damage)
        {
            // The two indexes are dropped first, because SQLite refuses to drop a column while an
            // index uses it.
            case "runs of another shape": Sql(folder, "DROP INDEX runs_history; DROP INDEX runs_depth; ALTER TABLE runs DROP COLUMN rolls"); break;
            case "no snapshots": Sql(folder, "DROP TABLE snapshots"); break;
            // 4294967296 is 2 to the power 32, whose low 32 bits are zero: a read that cut the
            // value down to an int would give 0 rather than fail.
            case "rolls past the int range": Sql(folder, "UPDATE runs SET outcome = 1, rolls = 4294967296"); break;
            // One below the smallest int, -2147483648, so this row tests the lower end of the
            // range.
            case "seed past the int range": Sql(folder, "UPDATE runs SET seed = -2147483649"); break;
            // SQLite builds the text itself: zeroblob makes 50,000,000 bytes and hex writes two
            // characters for each, which gives 100,000,000 characters.
            case "100 MB start": Sql(folder, "UPDATE runs SET started_utc = hex(zeroblob(50000000))"); break;
            case "100 MB snapshot": Sql(folder, "UPDATE snapshots SET state = hex(zeroblob(50000000))"); break;
        }
        // verify takes the number of a run before the folder, while history and stats take the
        // folder alone.
        string[] arguments = command == "verify" ? ["verify", "1", "--data", folder] : [command, "--data", folder];

        AssertOneLineRefusal(GameProcess.Run(arguments, timeoutMs: 20_000), said);
    }

    /// <summary>
    /// Checks the figures at the top of the int range. In the second row the two rolls add up to
    /// 2147483648, one more than an int holds, and half of that is the expected 1073741824, so the
    /// sum has to be made in a wider type.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2147483647 }, "Best: 2147483647 rolls")]
    [InlineData(new[] { 2147483647, 1 }, "Median: 1073741824 rolls")]
    public void StatsOnWinsAtTheEndOfTheRangeArePrinted(int[] rolls, string line)
    {
        var folder = CopyOfKept();
        // With no WHERE clause the update reaches the whole table, which in a copy of Kept is the
        // one played run.
        Sql(folder, $"UPDATE runs SET outcome = 1, rolls = {rolls[0]}");
        if (rolls.Length > 1)
            Sql(folder, $"INSERT INTO runs (seed, started_utc, outcome, rolls) VALUES (5, '2026-12-24T09:00:00Z', 1, {rolls[1]})");
        // The connection is closed at the end of this block, before the stats process opens the
        // same database.
        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, RunStore.FileName), Pooling = false }.ToString()))
        {
            connection.Open();
            HistoryPlay.MarkAllVerified(connection);
        }

        var (code, output, _) = GameProcess.Run(["stats", "--data", folder], timeoutMs: 20_000);

        Assert.Equal(0, code);
        // The newline added to the expected text pins the end of the line, so a figure followed by
        // further words would not match.
        Assert.Contains(line + "\n", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// "/dev/zero" is used as the path itself, while "FIFO" is a marker that the test replaces with
    /// a FIFO it has just made.
    /// </summary>
    public static TheoryData<string, string> Files => new()
    {
        { "/dev/zero", "verify" },
        { "/dev/zero", "import" },
        { "/dev/zero", "replay" },
        { "FIFO", "verify" },
        { "FIFO", "import" },
        { "FIFO", "replay" },
    };

    /// <summary>
    /// The path has to be refused by its kind, before any read: /dev/zero gives bytes without end,
    /// and opening a FIFO for reading blocks until a writer comes. The timeout is there for a
    /// command that tries.
    /// </summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void ADeviceOrAFifoIsRefusedUnreadInOneLine(string file, string command)
    {
        var path = file;
        if (file == "FIFO")
        {
            path = Path.Combine(RunPlay.NewFolder(), "run.txt");
            MakeFifo(path);
        }

        var result = GameProcess.Run([command, path, "--data", RunPlay.NewFolder()], timeoutMs: 20_000);

        // The FIFO lies in a new folder, so its expected message is built from the path at run
        // time.
        AssertOneLineRefusal(result, file == "FIFO" ? $"{path} is a FIFO, not a run file" : "/dev/zero is a character device, not a run file");
    }

    /// <summary>
    /// A valid run file is exported first, so that the import has nothing to object to but the data
    /// folder, which here is a plain file.
    /// </summary>
    [Fact]
    public void ImportIntoADataFolderThatIsAFileIsRefusedInOneLine()
    {
        var run = Path.Combine(RunPlay.NewFolder(), "run.txt");
        Assert.Equal(0, GameProcess.Run(["export", "1", run, "--data", Kept.Value]).ExitCode);
        var data = Path.Combine(RunPlay.NewFolder(), "data");
        File.WriteAllText(data, "mine");

        AssertOneLineRefusal(GameProcess.Run(["import", run, "--data", data]), $"the data folder {data} is a regular file, not a folder");
        Assert.Equal("mine", File.ReadAllText(data));
    }

    /// <summary>
    /// The target phrase chooses both the path and what is put there before the export. The
    /// settings and the database are compared afterwards for each target, not just for the one that
    /// names them.
    /// </summary>
    [Theory]
    [InlineData("the runs database", "is the runs database of")]
    [InlineData("its journal", "is the runs database of")]
    [InlineData("a link to the runs database", "is the runs database of")]
    [InlineData("the settings file", "is the settings file")]
    [InlineData("a file of the player's", "exists already: name a new file, or give --force to write over it")]
    [InlineData("a FIFO", "is a FIFO: name a new file for the run")]
    public void ExportNeverWritesOverTheRunsTheSettingsOrAFileUnasked(string target, string said)
    {
        var folder = CopyOfKept();
        var other = RunPlay.NewFolder();
        var settings = Path.Combine(other, "settings.json");
        File.WriteAllText(settings, "{\"Player Score1\": 12}");
        // The last arm serves the link, the player's file and the FIFO: they share a path where
        // nothing exists yet, and the steps below create the right thing on it.
        var path = target switch
        {
            "the runs database" => Path.Combine(folder, RunStore.FileName),
            "its journal" => Path.Combine(folder, RunStore.FileName + "-wal"),
            "the settings file" => settings,
            _ => Path.Combine(other, "run.txt"),
        };
        // The link has another name in another folder, so comparing the path as text with the
        // database's path would not reveal it.
        if (target == "a link to the runs database")
            File.CreateSymbolicLink(path, Path.Combine(folder, RunStore.FileName));
        if (target == "a file of the player's")
            File.WriteAllText(path, "mine");
        if (target == "a FIFO")
            MakeFifo(path);
        // Read after the target is prepared and before the command starts, so a difference later
        // can come only from the export.
        var database = File.ReadAllBytes(Path.Combine(folder, RunStore.FileName));

        // The variable makes the temporary file the settings file of the new process, which is
        // what lets it recognise that path as a target to refuse.
        var result = GameProcess.Run(["export", "1", path, "--data", folder], new Dictionary<string, string?> { ["DICEDELVE_SETTINGS"] = settings }, timeoutMs: 20_000);

        AssertOneLineRefusal(result, said);
        Assert.Equal(database, File.ReadAllBytes(Path.Combine(folder, RunStore.FileName)));
        Assert.Equal("{\"Player Score1\": 12}", File.ReadAllText(settings));
        // The content is checked for the plain file alone; reading a FIFO here would block.
        if (target == "a file of the player's")
            Assert.Equal("mine", File.ReadAllText(path));
    }

    [Fact]
    public void ExportWritesOverAFileWhenForced()
    {
        var path = Path.Combine(RunPlay.NewFolder(), "run.txt");
        File.WriteAllText(path, "mine");

        var (code, _, _) = GameProcess.Run(["export", "1", path, "--data", Kept.Value, "--force"]);

        Assert.Equal(0, code);
        // Starting with the run file's header proves that the old text was replaced, not kept in
        // front of the run.
        Assert.StartsWith(DiceDelve.Rules.Records.RunFile.Header + "\n", File.ReadAllText(path), StringComparison.Ordinal);
    }

    /// <summary>history counted one kill fewer than were made, and showed no rolls for a run not won.</summary>
    [Fact]
    public void TheHistoryCountsEveryKillAndTheRollsOfARunNotWon()
    {
        var folder = RunPlay.NewFolder();
        var game = RunPlay.Open(folder, screen: DiceDelve.Game.GameAssets.ScreenFile);
        // Four attack a roll kills the first monsters, whose thresholds are 1.
        game.SetAllFaces(0, "attack2");
        game.SetAllFaces(1, "attack2");
        for (var r = 0; r < 2; r++)
        {
            game.Roll();
            game.UntilIdle();
        }
        // Starting a new run ends the first one as restarted, so the history has two runs to list.
        game.Run.Restart.NewRun(11);
        game.Frame();
        game.CloseAdvert();
        // There is no UntilIdle after this roll, so the run closes before its strikes are played
        // out: one roll and no kill are expected of it.
        game.Roll();
        game.Run.Close();

        var (code, json, _) = GameProcess.Run(["history", "--data", folder, "--json"]);

        Assert.Equal(0, code);
        // Each run is reduced to outcome, rolls and kills. The comparison is ordered, so it also
        // fixes that the restarted run is listed before the one still playing.
        var runs = JsonDocument.Parse(json).RootElement.EnumerateArray()
            .Select(r => (r.GetProperty("outcome").GetString(), r.GetProperty("rolls").GetInt32(), r.GetProperty("kills").GetInt32()));
        Assert.Equal([("restarted", 2, 2), ("playing", 1, 0)], runs);
    }
}
