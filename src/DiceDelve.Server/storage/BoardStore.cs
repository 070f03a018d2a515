using System.Data.Common;
using System.Globalization;
using DiceDelve.Board;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace DiceDelve.Server.Storage;

/// <summary>
/// The board's database: SQLite in the data folder by default, or PostgreSQL, which lets several
/// copies of the server share one board. Every write is one statement or one transaction whose
/// outcome the database decides (a unique run identity, a unique nonce), so copies that write at
/// once never rank a run twice or let a request through twice.
/// </summary>
public sealed class BoardStore(DbDataSource data, Dialect dialect) : IAsyncDisposable, IDisposable
{
    public const string SqliteFileName = "board.db";

    private const string Best = """
        WITH best AS (
            SELECT id, key_id, rolls, submitted_ms,
                   ROW_NUMBER() OVER (PARTITION BY key_id ORDER BY rolls, submitted_ms, id) AS nth
            FROM runs WHERE day = @day),
        ranked AS (
            SELECT id, key_id, rolls, submitted_ms, ROW_NUMBER() OVER (ORDER BY rolls, submitted_ms, id) AS place
            FROM best WHERE nth = 1)
        SELECT r.place, r.key_id, p.name, r.rolls, r.id, r.submitted_ms
        FROM ranked r JOIN players p ON p.key_id = r.key_id
        """;

    /// <summary>
    /// SQLite lets one writer in at a time and makes the others retry; one server owns a SQLite
    /// board, so its writers queue here instead. PostgreSQL takes them all at once.
    /// </summary>
    private readonly SemaphoreSlim _sqliteWriter = new(1);

    private long _noncesTaken;

    public Dialect Dialect => dialect;

    public static BoardStore Open(BoardOptions options)
    {
        if (!string.IsNullOrWhiteSpace(options.PostgreSql))
            return new BoardStore(NpgsqlFactory.Instance.CreateDataSource(options.PostgreSql), Dialect.PostgreSql);
        Directory.CreateDirectory(options.DataFolder);
        var path = Path.GetFullPath(Path.Combine(options.DataFolder, SqliteFileName));
        var text = new SqliteConnectionStringBuilder { DataSource = path, Pooling = true, DefaultTimeout = 30 }.ToString();
        return new BoardStore(SqliteFactory.Instance.CreateDataSource(text), Dialect.Sqlite);
    }

    /// <summary>Brings the schema to this server's version, one migration at a time, each copy of the server waiting for the one that migrates.</summary>
    public async Task MigrateAsync(CancellationToken cancel = default)
    {
        using var writer = await WriterAsync(cancel).ConfigureAwait(false);
        await using var connection = await data.OpenConnectionAsync(cancel).ConfigureAwait(false);
        if (dialect == Dialect.Sqlite)
            await ExecuteAsync(connection, null, "PRAGMA journal_mode=WAL", cancel).ConfigureAwait(false);
        await using var transaction = await connection.BeginTransactionAsync(cancel).ConfigureAwait(false);
        if (dialect.MigrationLock is { } lockText)
            await ExecuteAsync(connection, transaction, lockText, cancel).ConfigureAwait(false);
        await ExecuteAsync(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", cancel).ConfigureAwait(false);
        var version = Convert.ToInt32(await ScalarAsync(connection, transaction, "SELECT COALESCE(MAX(version), 0) FROM schema_version", cancel).ConfigureAwait(false), CultureInfo.InvariantCulture);
        if (version > dialect.Migrations.Count)
            throw new InvalidDataException($"the board's {dialect.Name} database is at schema version {version}, newer than this server's {dialect.Migrations.Count}; run a newer server");
        for (var next = version + 1; next <= dialect.Migrations.Count; next++)
        {
            await ExecuteAsync(connection, transaction, dialect.Migrations[next - 1], cancel).ConfigureAwait(false);
            await ExecuteAsync(connection, transaction, "INSERT INTO schema_version (version) VALUES (@version)", cancel, ("version", next)).ConfigureAwait(false);
        }
        await transaction.CommitAsync(cancel).ConfigureAwait(false);
    }

    public async Task<int> SchemaVersionAsync(CancellationToken cancel = default)
    {
        await using var connection = await data.OpenConnectionAsync(cancel).ConfigureAwait(false);
        return Convert.ToInt32(await ScalarAsync(connection, null, "SELECT COALESCE(MAX(version), 0) FROM schema_version", cancel).ConfigureAwait(false), CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Takes a request's nonce for its key: true the first time, false for every copy of the
    /// request after it. Nonces older than twice the accepted window are let go: a request that
    /// old is refused for its moment before its nonce is looked at.
    /// </summary>
    public async Task<bool> TakeNonceAsync(string keyId, string nonce, DateTimeOffset now, TimeSpan keep, CancellationToken cancel = default)
    {
        using var writer = await WriterAsync(cancel).ConfigureAwait(false);
        await using var connection = await data.OpenConnectionAsync(cancel).ConfigureAwait(false);
        var nowMs = now.ToUnixTimeMilliseconds();
        if (Interlocked.Increment(ref _noncesTaken) % 128 == 1)
            await ExecuteAsync(connection, null, "DELETE FROM nonces WHERE seen_ms < @old", cancel, ("old", nowMs - (long)keep.TotalMilliseconds)).ConfigureAwait(false);
        var taken = await ExecuteAsync(connection, null, "INSERT INTO nonces (key_id, nonce, seen_ms) VALUES (@key, @nonce, @now) ON CONFLICT DO NOTHING", cancel,
            ("key", keyId), ("nonce", nonce), ("now", nowMs)).ConfigureAwait(false);
        return taken == 1;
    }

    /// <summary>Adds the run, and its player if new, unless a run of that identity is held already, which stays as it is.</summary>
    public async Task<AddedRun> AddRunAsync(StoredRun run, CancellationToken cancel = default)
    {
        using var writer = await WriterAsync(cancel).ConfigureAwait(false);
        await using var connection = await data.OpenConnectionAsync(cancel).ConfigureAwait(false);
        await using var transaction = await connection.BeginTransactionAsync(cancel).ConfigureAwait(false);
        var submitted = run.Submitted.ToUnixTimeMilliseconds();
        await ExecuteAsync(connection, transaction, "INSERT INTO players (key_id, public_key, joined_ms) VALUES (@key, @public, @now) ON CONFLICT DO NOTHING", cancel,
            ("key", run.KeyId), ("public", run.PublicKey), ("now", submitted)).ConfigureAwait(false);
        var id = await ScalarAsync(connection, transaction,
            "INSERT INTO runs (identity, key_id, day, rolls, submitted_ms, file) VALUES (@identity, @key, @day, @rolls, @now, @file) ON CONFLICT DO NOTHING RETURNING id", cancel,
            ("identity", run.Identity), ("key", run.KeyId), ("day", run.Day), ("rolls", run.Rolls), ("now", submitted), ("file", run.File)).ConfigureAwait(false);
        AddedRun added;
        if (id is not null and not DBNull)
        {
            added = new AddedRun(Convert.ToInt64(id, CultureInfo.InvariantCulture), true, run.KeyId, run.Day, run.Rolls);
        }
        else
        {
            await using var held = Command(connection, transaction, "SELECT id, key_id, day, rolls FROM runs WHERE identity = @identity", ("identity", run.Identity));
            await using var reader = await held.ExecuteReaderAsync(cancel).ConfigureAwait(false);
            if (!await reader.ReadAsync(cancel).ConfigureAwait(false))
                throw new InvalidOperationException("a run whose identity is held cannot be found");
            added = new AddedRun(reader.GetInt64(0), false, reader.GetString(1), reader.GetInt32(2), reader.GetInt32(3));
        }
        // A run another player holds leaves no trace of the one who sent it again, not even as a player.
        if (added.KeyId == run.KeyId)
            await transaction.CommitAsync(cancel).ConfigureAwait(false);
        return added;
    }

    /// <summary>Sets a player's name, making the player known first if need be.</summary>
    public async Task RenameAsync(string keyId, string publicKey, string name, DateTimeOffset now, CancellationToken cancel = default)
    {
        using var writer = await WriterAsync(cancel).ConfigureAwait(false);
        await using var connection = await data.OpenConnectionAsync(cancel).ConfigureAwait(false);
        await using var transaction = await connection.BeginTransactionAsync(cancel).ConfigureAwait(false);
        var ms = now.ToUnixTimeMilliseconds();
        await ExecuteAsync(connection, transaction, "INSERT INTO players (key_id, public_key, joined_ms) VALUES (@key, @public, @now) ON CONFLICT DO NOTHING", cancel,
            ("key", keyId), ("public", publicKey), ("now", ms)).ConfigureAwait(false);
        await ExecuteAsync(connection, transaction, "UPDATE players SET name = @name, renamed_ms = @now WHERE key_id = @key", cancel,
            ("name", name), ("now", ms), ("key", keyId)).ConfigureAwait(false);
        await transaction.CommitAsync(cancel).ConfigureAwait(false);
    }

    /// <summary>The first places of a day's board: each player once, with their best run; fewer rolls first, then the earlier submission.</summary>
    public async Task<BoardDay> DayAsync(int day, int places, CancellationToken cancel = default)
    {
        await using var connection = await data.OpenConnectionAsync(cancel).ConfigureAwait(false);
        await using var command = Command(connection, null, Best + " ORDER BY r.place LIMIT @places", ("day", day), ("places", places));
        return new BoardDay(day, BoardDays.Depth(day), await EntriesAsync(command, cancel).ConfigureAwait(false));
    }

    /// <summary>A player's place on a day's board, or null when they have no run on it.</summary>
    public async Task<BoardEntry?> PlaceAsync(int day, string keyId, CancellationToken cancel = default)
    {
        await using var connection = await data.OpenConnectionAsync(cancel).ConfigureAwait(false);
        await using var command = Command(connection, null, Best + " WHERE r.key_id = @key", ("day", day), ("key", keyId));
        var entries = await EntriesAsync(command, cancel).ConfigureAwait(false);
        return entries.Count == 0 ? null : entries[0];
    }

    public async Task<PlayerEntries?> PlayerAsync(string keyId, CancellationToken cancel = default)
    {
        await using var connection = await data.OpenConnectionAsync(cancel).ConfigureAwait(false);
        string? name;
        await using (var player = Command(connection, null, "SELECT name FROM players WHERE key_id = @key", ("key", keyId)))
        {
            await using var reader = await player.ExecuteReaderAsync(cancel).ConfigureAwait(false);
            if (!await reader.ReadAsync(cancel).ConfigureAwait(false))
                return null;
            name = reader.IsDBNull(0) ? null : reader.GetString(0);
        }
        var runs = new List<PlayerRun>();
        await using (var command = Command(connection, null, "SELECT id, day, rolls, submitted_ms FROM runs WHERE key_id = @key ORDER BY submitted_ms DESC, id DESC", ("key", keyId)))
        {
            await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
            while (await reader.ReadAsync(cancel).ConfigureAwait(false))
                runs.Add(new PlayerRun(reader.GetInt64(0), reader.GetInt32(1), reader.GetInt32(2), DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(3))));
        }
        return new PlayerEntries(keyId, ShownName(name, keyId), runs);
    }

    public async Task<string?> RunFileAsync(long id, CancellationToken cancel = default)
    {
        await using var connection = await data.OpenConnectionAsync(cancel).ConfigureAwait(false);
        return await ScalarAsync(connection, null, "SELECT file FROM runs WHERE id = @id", cancel, ("id", id)).ConfigureAwait(false) as string;
    }

    /// <summary>The latest days that have runs, the latest first.</summary>
    public async Task<IReadOnlyList<int>> DaysAsync(int count, CancellationToken cancel = default)
    {
        await using var connection = await data.OpenConnectionAsync(cancel).ConfigureAwait(false);
        await using var command = Command(connection, null, "SELECT DISTINCT day FROM runs ORDER BY day DESC LIMIT @count", ("count", count));
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        var days = new List<int>();
        while (await reader.ReadAsync(cancel).ConfigureAwait(false))
            days.Add(reader.GetInt32(0));
        return days;
    }

    /// <summary>How many runs the board holds, for the tests and the benchmark that count what was kept.</summary>
    public async Task<long> RunCountAsync(CancellationToken cancel = default)
    {
        await using var connection = await data.OpenConnectionAsync(cancel).ConfigureAwait(false);
        return Convert.ToInt64(await ScalarAsync(connection, null, "SELECT COUNT(*) FROM runs", cancel).ConfigureAwait(false), CultureInfo.InvariantCulture);
    }

    private async Task<IDisposable?> WriterAsync(CancellationToken cancel)
    {
        if (dialect != Dialect.Sqlite)
            return null;
        await _sqliteWriter.WaitAsync(cancel).ConfigureAwait(false);
        return new WriterTurn(_sqliteWriter);
    }

    /// <summary>The name the board shows: the one chosen, or "player" and the start of the key's id.</summary>
    public static string ShownName(string? name, string keyId) => name ?? "player " + keyId[..8];

    public async ValueTask DisposeAsync()
    {
        await data.DisposeAsync().ConfigureAwait(false);
        _sqliteWriter.Dispose();
    }

    public void Dispose()
    {
        data.Dispose();
        _sqliteWriter.Dispose();
    }

    private static async Task<List<BoardEntry>> EntriesAsync(DbCommand command, CancellationToken cancel)
    {
        var entries = new List<BoardEntry>();
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        while (await reader.ReadAsync(cancel).ConfigureAwait(false))
        {
            var keyId = reader.GetString(1);
            entries.Add(new BoardEntry(
                Convert.ToInt32(reader.GetValue(0), CultureInfo.InvariantCulture), keyId, ShownName(reader.IsDBNull(2) ? null : reader.GetString(2), keyId),
                reader.GetInt32(3), reader.GetInt64(4), DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(5))));
        }
        return entries;
    }

    private static async Task<int> ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancel, params (string Name, object Value)[] parameters)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        return await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }

    private static async Task<object?> ScalarAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancel, params (string Name, object Value)[] parameters)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        return await command.ExecuteScalarAsync(cancel).ConfigureAwait(false);
    }

    /// <summary>Every value goes in as a parameter: nothing a client sends is ever part of the statement's text.</summary>
    private static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    private sealed class WriterTurn(SemaphoreSlim writer) : IDisposable
    {
        public void Dispose() => writer.Release();
    }
}
