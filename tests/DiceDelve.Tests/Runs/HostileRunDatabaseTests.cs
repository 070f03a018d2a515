/*
 * Damages a runs database in many ways and checks what the next game opened on its folder does
 * with it. Make prepares the folder, either by damaging a run from KeptRun or by writing a foreign
 * file where the database belongs. The main test then opens a game, looks at the log and the
 * renamed file, and plays on to see that the new database keeps its run. A last test covers the
 * opposite case, an old but sound database that must be migrated and resumed, not set aside.
 */
using System.Text.Json.Nodes;
using DiceDelve.Runs;
using Microsoft.Data.Sqlite;

namespace DiceDelve.Tests.Runs;

/// <summary>
/// A runs database that cannot be read is set aside under a new name, never deleted, with one log
/// line, and a new run starts in a new database, which then keeps it.
/// </summary>
public sealed class HostileRunDatabaseTests
{
    /// <summary>A database holding a run of a few rolls, closed, as a game leaves it.</summary>
    private static string KeptRun()
    {
        var folder = RunPlay.NewFolder();
        var game = RunPlay.Open(folder);
        RunPlay.Play(game, 4, new Random(3));
        // The run must be closed before its folder is handed on, because the faults are then made
        // in the database file from outside the game.
        game.Run.Close();
        return folder;
    }

    private static string DatabaseOf(string folder) => Path.Combine(folder, RunStore.FileName);

    private static void Sql(string folder, string sql)
    {
        // Pooling is off so that disposing the connection really closes the file; a pooled one
        // would stay open while the game tries to rename it.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DatabaseOf(folder), Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Reads the snapshot, lets the caller change it as JSON and writes it back. The reading
    /// connection is closed before Sql opens its own, and the UPDATE has no WHERE, so it sets every
    /// snapshot row.
    /// </summary>
    private static void EditSnapshot(string folder, Action<JsonObject> edit)
    {
        string text;
        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DatabaseOf(folder), Pooling = false }.ToString()))
        {
            connection.Open();
            using var read = connection.CreateCommand();
            read.CommandText = "SELECT state FROM snapshots";
            text = (string)read.ExecuteScalar()!;
        }
        var state = JsonNode.Parse(text)!.AsObject();
        edit(state);
        Sql(folder, "UPDATE snapshots SET state = '" + state.ToJsonString().Replace("'", "''", StringComparison.Ordinal) + "'");
    }

    /// <summary>
    /// Each name needs a case of its own in Make, which throws ArgumentException for a name it does
    /// not know.
    /// </summary>
    public static TheoryData<string> Faults => new()
    {
        "empty", "truncated", "garbage", "not SQLite", "another program's database", "newer schema", "schema below zero", "tables of another shape", "ninth die",
        "unknown face", "negative counter", "gap in the record", "action of no kind", "snapshot not JSON", "bonus out of range",
        "item a shop does not sell", "monster above the draw",
    };

    private static string Make(string fault)
    {
        // These four create the file themselves and need a folder without a database; the others
        // need a kept run to damage.
        var folder = fault is "empty" or "garbage" or "not SQLite" or "another program's database" ? RunPlay.NewFolder() : KeptRun();
        var path = DatabaseOf(folder);
        switch (fault)
        {
            case "empty": File.WriteAllBytes(path, []); break;
            case "truncated":
                var whole = File.ReadAllBytes(path);
                // The kept part still begins with the SQLite header, and the extra 100 bytes make
                // it end in the middle of a page.
                File.WriteAllBytes(path, whole[..(whole.Length / 2 + 100)]);
                break;
            // The bytes are computed from their index, so every run of the test gets the same
            // ones. The first is 0, where an SQLite file begins with the letter S.
            case "garbage": File.WriteAllBytes(path, [.. Enumerable.Range(0, 20_000).Select(i => (byte)(i * 37 % 251))]); break;
            case "not SQLite": File.WriteAllText(path, "{\"gold\": 12}\n"); break;
            // A sound SQLite file whose user_version is still the default 0, so it must be told
            // from a new runs database by the table it holds.
            case "another program's database": Sql(folder, "CREATE TABLE notes (text TEXT); INSERT INTO notes VALUES ('hello')"); break;
            case "newer schema": Sql(folder, "PRAGMA user_version = 99"); break;
            case "schema below zero": Sql(folder, "PRAGMA user_version = -1"); break;
            case "tables of another shape": Sql(folder, "ALTER TABLE snapshots RENAME COLUMN state TO game"); break;
            // DeepClone is needed because a JsonNode that already has a parent cannot be added to
            // an array; adding the die itself would throw.
            case "ninth die": EditSnapshot(folder, s => { s["dice"]!.AsArray().Add(s["dice"]![0]!.DeepClone()); s["level"] = 8; }); break;
            case "unknown face": EditSnapshot(folder, s => s["dice"]![1]!["faces"]![2] = "diamond"); break;
            case "negative counter": EditSnapshot(folder, s => s["gold"] = -5); break;
            // Leaves the record going from action 1 straight to 3, while the snapshot itself is
            // untouched.
            case "gap in the record": Sql(folder, "DELETE FROM actions WHERE seq = 2"); break;
            case "action of no kind": Sql(folder, "UPDATE actions SET kind = 42 WHERE seq = 3"); break;
            case "snapshot not JSON": Sql(folder, "UPDATE snapshots SET state = '{\"format\": 1, \"seed\": '"); break;
            // This edit and the two after it leave well-formed JSON with values of the right type,
            // so parsing succeeds and the values themselves have to be checked.
            case "bonus out of range": EditSnapshot(folder, s => s["bonuses"]![6] = 4); break;
            case "item a shop does not sell": EditSnapshot(folder, s => s["shops"]![1]!.AsArray().Add(9)); break;
            case "monster above the draw": EditSnapshot(folder, s => s["monster"] = 19); break;
            default: throw new ArgumentException($"No such fault: \"{fault}\".", nameof(fault));
        }
        return folder;
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void ABadDatabaseIsSetAsideWithOneLineAndANewRunStartsAndIsKept(string fault)
    {
        var folder = Make(fault);
        // Taken before the game opens the file, to prove further down that the set-aside copy is
        // the same byte for byte.
        var bad = File.ReadAllBytes(DatabaseOf(folder));

        var game = RunPlay.Open(folder, seed: 5);

        var line = Assert.Single(game.LogLines, l => l.Contains("cannot be read", StringComparison.Ordinal));
        Assert.Single(game.LogLines, l => l.Contains("run", StringComparison.OrdinalIgnoreCase));
        // The pattern also matches SQLite's -wal and -shm companions, which may be moved along
        // with the database, so they are not counted.
        var aside = Assert.Single(Directory.GetFiles(folder, RunStore.FileName + ".unreadable-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Contains(Path.GetFileName(aside), line, StringComparison.Ordinal);
        Assert.Equal(bad, File.ReadAllBytes(aside));
        Assert.Equal(0, game.Run.Played.State.Rolls);
        // A run not yet rolled already counts one action.
        Assert.Equal(1, game.Run.Played.State.Actions);

        RunPlay.Play(game, 2, new Random(1));
        var kept = RunPlay.Kept(game);
        game.Run.Close();
        // The other seed makes sure that a run begun afresh could not pass for the one kept.
        var again = RunPlay.Open(folder, seed: 6);
        Assert.Empty(again.LogLines);
        Assert.Equal(kept, RunPlay.Kept(again));
    }

    [Fact]
    public void ADatabaseOfTheFirstSchemaIsBroughtUpToDateAndItsRunResumes()
    {
        var folder = KeptRun();
        var game = RunPlay.Open(folder);
        var kept = RunPlay.Kept(game);
        game.Run.Close();
        var first = RunPlay.NewFolder();
        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DatabaseOf(first), Pooling = false }.ToString()))
        {
            connection.Open();
            // Builds a real first-schema database with the store's own first migration step, then
            // fills it from a current one.
            RunStore.Migrate(connection, from: 0, to: 1);
            using var copy = connection.CreateCommand();
            // The runs columns are named because the first schema lacks daily and rules. The
            // inserts go by position, so the order of the selected columns must follow the first
            // schema's tables.
            copy.CommandText = $"""
                ATTACH DATABASE '{DatabaseOf(folder)}' AS later;
                INSERT INTO runs SELECT id, seed, started_utc, outcome FROM later.runs;
                INSERT INTO actions SELECT run_id, seq, kind, shop, item, die, slot FROM later.actions;
                INSERT INTO snapshots SELECT * FROM later.snapshots;
                """;
            copy.ExecuteNonQuery();
        }

        var resumed = RunPlay.Open(first);

        Assert.Empty(resumed.LogLines);
        Assert.Equal(kept, RunPlay.Kept(resumed));
        resumed.Run.Close();
        using var check = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DatabaseOf(first), Pooling = false }.ToString());
        check.Open();
        using var version = check.CreateCommand();
        version.CommandText = "PRAGMA user_version; ";
        Assert.Equal((long)RunSchema.Version, (long)version.ExecuteScalar()!);
        // The copied row had neither column, so the migration must have filled them: not daily,
        // and the current rules number.
        version.CommandText = "SELECT daily, rules FROM runs";
        using var reader = version.ExecuteReader();
        Assert.True(reader.Read());
        Assert.Equal((0L, (long)RunSchema.Rules), (reader.GetInt64(0), reader.GetInt64(1)));
    }
}
