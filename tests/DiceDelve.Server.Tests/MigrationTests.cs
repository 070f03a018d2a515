/*
 * Starts a server host on a SQLite folder or a PostgreSQL database and checks what its migrations
 * leave behind. SettingsFor chooses the database, and the same dictionary goes to both starts of a
 * test, which is what makes them meet the same data. Dialect supplies the expected version, while
 * Execute and the count query reach the tables directly, past the server.
 */
using DiceDelve.Board;
using DiceDelve.Server.Storage;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace DiceDelve.Server.Tests;

/// <summary>
/// The schema is brought to the server's version once, on SQLite and on PostgreSQL alike: a
/// second start keeps the board, two copies starting at once migrate once, and a database newer
/// than the server is refused with one line rather than used.
/// </summary>
public sealed class MigrationTests
{
    /// <summary>
    /// The words steer the helpers below, which compare with "SQLite" and take anything else as
    /// PostgreSQL.
    /// </summary>
    public static TheoryData<string> Databases => ["SQLite", "PostgreSQL"];

    [Theory]
    [MemberData(nameof(Databases))]
    public async Task ASecondStartKeepsTheBoardAndItsVersion(string database)
    {
        var settings = await SettingsFor(database);
        using var key = PlayerKey.Create();
        // The host is disposed as this statement ends, so the second start meets a stopped server
        // and a stored run of 177 rolls.
        await using (var first = await BoardHost.StartAsync(new FakeVerifier(), settings))
            await first.Client(key).SubmitAsync(FakeVerifier.Run(BoardHost.Today, 177));

        await using var second = await BoardHost.StartAsync(new FakeVerifier(), settings);

        Assert.Equal(Dialect(database).Migrations.Count, await second.Store.SchemaVersionAsync());
        Assert.Equal(177, Assert.Single((await second.Client(key).BoardAsync()).Entries).Rolls);
    }

    [Fact]
    public async Task TwoCopiesStartingAtOnceOnPostgreSqlMigrateOnce()
    {
        var settings = await SettingsFor("PostgreSQL");

        // Both tasks are created before either is awaited; awaiting one while building the array
        // would let the first copy finish migrating before the second began.
        var starting = new[] { BoardHost.StartAsync(new FakeVerifier(), settings), BoardHost.StartAsync(new FakeVerifier(), settings) };
        await using var first = await starting[0];
        await using var second = await starting[1];

        await using var connection = new NpgsqlConnection(settings["PostgreSql"]);
        await connection.OpenAsync();
        await using var count = new NpgsqlCommand("SELECT COUNT(*) FROM schema_version", connection);
        // PostgreSQL returns COUNT(*) as a 64-bit integer, hence 1L. A second copy that recorded
        // its own migration would make it more.
        Assert.Equal(1L, await count.ExecuteScalarAsync());
    }

    [Theory]
    [MemberData(nameof(Databases))]
    public async Task ADatabaseNewerThanTheServerIsRefused(string database)
    {
        var settings = await SettingsFor(database);
        // The first start creates schema_version, so the insert has a table to land in and adds 99
        // beside what that start recorded.
        await using (var first = await BoardHost.StartAsync(new FakeVerifier(), settings))
            await Execute(database, settings, "INSERT INTO schema_version (version) VALUES (99)");

        var refused = await Assert.ThrowsAsync<InvalidDataException>(() => BoardHost.StartAsync(new FakeVerifier(), settings));

        Assert.Contains("schema version 99, newer than this server's", refused.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Inside the expression a bare Dialect would mean this method, so the type is reached through
    /// Storage.
    /// </summary>
    private static Dialect Dialect(string database) => database == "SQLite" ? Storage.Dialect.Sqlite : Storage.Dialect.PostgreSql;

    private static async Task<Dictionary<string, string>> SettingsFor(string database) => database == "SQLite"
        ? new() { ["DataFolder"] = BoardHost.NewFolder() }
        : new() { ["PostgreSql"] = await PostgresDatabase.NewAsync() };

    private static async Task Execute(string database, Dictionary<string, string> settings, string sql)
    {
        if (database == "SQLite")
        {
            await using var sqlite = new SqliteConnection("Data Source=" + Path.Combine(settings["DataFolder"], BoardStore.SqliteFileName));
            await sqlite.OpenAsync();
            await using var command = new SqliteCommand(sql, sqlite);
            await command.ExecuteNonQueryAsync();
            return;
        }
        await using var connection = new NpgsqlConnection(settings["PostgreSql"]);
        await connection.OpenAsync();
        await using var postgres = new NpgsqlCommand(sql, connection);
        await postgres.ExecuteNonQueryAsync();
    }
}
