/*
 * Makes a database of schema 1 or 2 by migrating a new file only that far, fills it from the won
 * run's current database, then lets RunArchive.Open bring it up to date. The run read back must
 * have the same actions and must still verify, while what the earlier schema did not hold comes
 * back as null. The connection that builds the file is disposed before the archive opens it.
 */
using DiceDelve.History;
using DiceDelve.Rules.Records;
using DiceDelve.Runs;
using DiceDelve.Tests.Runs;
using Microsoft.Data.Sqlite;

namespace DiceDelve.Tests.History;

/// <summary>
/// A runs database kept by an earlier version of the game, of the first or the second schema, is
/// brought up to date when the history opens it: its runs keep their records, their totals are
/// found from their snapshots and actions, and a won run still verifies.
/// </summary>
public sealed class SchemaMigrationTests
{
    /// <summary>
    /// One column list serves both the INSERT and the SELECT, so the values line up. Version 1 has
    /// no rolls column, which is why its record has no rolls further down.
    /// </summary>
    public static TheoryData<int, string> Earlier => new()
    {
        { 1, "id, seed, started_utc, outcome" },
        { 2, "id, seed, started_utc, outcome, daily, rules, ended_utc, rolls" },
    };

    [Theory]
    [MemberData(nameof(Earlier))]
    public void AnEarlierDatabaseIsBroughtUpToDateAndItsWonRunStillVerifies(int version, string runColumns)
    {
        var kept = HistoryPlay.WonFolder.Value;
        var now = HistoryPlay.Record(kept, 1);
        var earlier = RunPlay.NewFolder();
        using (var connection = Connect(earlier))
        {
            RunStore.Migrate(connection, from: 0, to: version);
            using var copy = connection.CreateCommand();
            // Attaching the current database lets one connection copy between two files. The
            // actions are copied by named columns, which leaves out the gems; the snapshots are
            // copied with *, which needs the same columns in the same order on both sides.
            copy.CommandText = $"""
                ATTACH DATABASE '{Path.Combine(kept, RunStore.FileName)}' AS later;
                INSERT INTO runs ({runColumns}) SELECT {runColumns} FROM later.runs;
                INSERT INTO actions SELECT run_id, seq, kind, shop, item, die, slot FROM later.actions;
                INSERT INTO snapshots SELECT * FROM later.snapshots;
                """;
            copy.ExecuteNonQuery();
        }

        // Opening the archive is the step under test: it migrates the file before the run is
        // listed and loaded.
        using var archive = RunArchive.Open(earlier);
        var run = Assert.Single(archive.List());
        var record = archive.Load(1)!;

        using (var connection = Connect(earlier))
        {
            using var check = connection.CreateCommand();
            check.CommandText = "PRAGMA user_version";
            Assert.Equal((long)RunSchema.Version, (long)check.ExecuteScalar()!);
        }
        var totals = now.Totals!.Value;
        Assert.Equal((totals.Dice, totals.Kills, totals.Gems), (run.Dice, run.Kills, run.Gems));
        // Dice, kills and gems are found for the listed run, but faces stay unknown, and so the
        // record has no totals as a whole.
        Assert.Equal((int?)null, run.Faces);
        Assert.Null(record.Totals);
        Assert.Equal(now.Actions.Select(a => a.Action), record.Actions.Select(a => a.Action));
        Assert.All(record.Actions, a => Assert.Null(a.Gems));
        var replay = RunVerifier.Replay(record);
        Assert.True(replay.Reproduced, replay.Line);
        Assert.Equal(now.Rolls, replay.Rolls);
        // Version 1 gives null and version 2 the copied count; the replay finds the rolls by
        // itself in both cases.
        Assert.Equal(version == 1 ? null : now.Rolls, record.Rolls);
    }

    /// <summary>
    /// With pooling off, disposing the connection really closes the file instead of keeping it open
    /// in a pool.
    /// </summary>
    private static SqliteConnection Connect(string folder)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, RunStore.FileName), Pooling = false }.ToString());
        connection.Open();
        return connection;
    }
}
