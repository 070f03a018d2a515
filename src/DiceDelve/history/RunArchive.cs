using System.Globalization;
using DiceDelve.Rules.Records;
using DiceDelve.Runs;
using Microsoft.Data.Sqlite;

namespace DiceDelve.History;

/// <summary>
/// The runs database read as a history: the runs played, their figures and their records, and
/// runs imported from files. It opens the database beside a game that plays in it (WAL lets a
/// reader in while the game writes); a database of an older schema is brought up to date first.
/// A database that is not one of this game's is refused with an <see cref="InvalidDataException"/>.
/// </summary>
public sealed class RunArchive : IDisposable
{
    private readonly SqliteConnection? _connection;

    private RunArchive(SqliteConnection? connection)
    {
        _connection = connection;
    }

    /// <summary>Opens the runs database of that folder; a folder without one has an empty history.</summary>
    public static RunArchive Open(string folder, bool create = false)
    {
        var path = Path.Combine(folder, RunStore.FileName);
        if (!File.Exists(path))
        {
            if (!create)
                return new RunArchive(null);
            Directory.CreateDirectory(folder);
        }
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        try
        {
            connection.Open();
            var version = Convert.ToInt32(Scalar(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture);
            if (version > RunSchema.Version)
                throw new InvalidDataException($"{path} has schema version {version}, newer than this game's {RunSchema.Version}");
            if (version == 0 && Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_master"), CultureInfo.InvariantCulture) != 0)
                throw new InvalidDataException($"{path} is not one of this game's databases");
            Scalar(connection, "PRAGMA journal_mode = WAL");
            Scalar(connection, "PRAGMA busy_timeout = 2000");
            RunStore.Migrate(connection, version);
            return new RunArchive(connection);
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw new InvalidDataException($"{path} cannot be read: {e.Message}", e);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Every run, the first played first.</summary>
    public IReadOnlyList<RunSummary> List()
    {
        var runs = new List<RunSummary>();
        if (_connection is null)
            return runs;
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT id, seed, started_utc, ended_utc, outcome, daily, imported, rolls, dice, faces, bonuses, kills, gems FROM runs ORDER BY id";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            runs.Add(new RunSummary(
                reader.GetInt64(0), reader.GetInt32(1), reader.GetString(2), reader.IsDBNull(3) ? null : reader.GetString(3),
                reader.GetInt32(4), reader.GetInt32(5) != 0, reader.GetInt32(6) != 0,
                IntOrNull(reader, 7), IntOrNull(reader, 8), IntOrNull(reader, 9), IntOrNull(reader, 10), IntOrNull(reader, 11), IntOrNull(reader, 12)));
        }
        return runs;
    }

    /// <summary>The figures of the runs played here; runs imported from others are listed, not counted.</summary>
    public HistoryFigures Figures()
    {
        if (_connection is null)
            return HistoryFigures.Of(0, [], []);
        var played = Convert.ToInt32(Scalar(_connection, "SELECT count(*) FROM runs WHERE imported = 0"), CultureInfo.InvariantCulture);
        var won = new List<int>();
        using (var command = _connection.CreateCommand())
        {
            command.CommandText = $"SELECT rolls FROM runs WHERE outcome = {RunSchema.Won} AND imported = 0 AND rolls IS NOT NULL ORDER BY id";
            using var reader = command.ExecuteReader();
            while (reader.Read())
                won.Add(reader.GetInt32(0));
        }
        var daily = new List<(int, int)>();
        using (var command = _connection.CreateCommand())
        {
            command.CommandText = $"SELECT seed, min(rolls) FROM runs WHERE outcome = {RunSchema.Won} AND daily = 1 AND imported = 0 AND rolls IS NOT NULL GROUP BY seed ORDER BY seed DESC";
            using var reader = command.ExecuteReader();
            while (reader.Read())
                daily.Add((reader.GetInt32(0), reader.GetInt32(1)));
        }
        var best = Scalar(_connection, $"SELECT id FROM runs WHERE outcome = {RunSchema.Won} AND imported = 0 AND rolls IS NOT NULL ORDER BY rolls, id LIMIT 1");
        return HistoryFigures.Of(played, [.. won], daily, best is long id ? id : null);
    }

    /// <summary>The record of a run; null when there is no such run. An action no play makes is refused.</summary>
    public RunRecord? Load(long id)
    {
        if (_connection is null)
            return null;
        RunRecord record;
        using (var command = _connection.CreateCommand())
        {
            command.CommandText = "SELECT seed, daily, rules, outcome, rolls, started_utc, ended_utc, dice, faces, bonuses, kills, gems FROM runs WHERE id = $id";
            command.Parameters.AddWithValue("$id", id);
            using var reader = command.ExecuteReader();
            if (!reader.Read())
                return null;
            RunTotals? totals = reader.IsDBNull(7) || reader.IsDBNull(8) || reader.IsDBNull(9) || reader.IsDBNull(10) || reader.IsDBNull(11)
                ? null
                : new RunTotals(reader.GetInt32(7), reader.GetInt32(8), reader.GetInt32(9), reader.GetInt32(10), reader.GetInt32(11));
            record = new RunRecord
            {
                Seed = reader.GetInt32(0),
                Daily = reader.GetInt32(1) != 0,
                Rules = reader.GetInt32(2),
                Outcome = reader.GetInt32(3),
                Rolls = IntOrNull(reader, 4),
                StartedUtc = reader.GetString(5),
                EndedUtc = reader.IsDBNull(6) ? null : reader.GetString(6),
                Totals = totals,
                Actions = [],
            };
        }
        using (var command = _connection.CreateCommand())
        {
            command.CommandText = "SELECT state FROM snapshots WHERE run_id = $id";
            command.Parameters.AddWithValue("$id", id);
            if (command.ExecuteScalar() is string snapshot)
                record = record with { FinalGame = GameDigest.Of(snapshot) };
        }
        var actions = new List<RecordedAction>();
        using (var command = _connection.CreateCommand())
        {
            command.CommandText = "SELECT seq, kind, shop, item, die, slot, gems, ms FROM actions WHERE run_id = $id ORDER BY seq";
            command.Parameters.AddWithValue("$id", id);
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var seq = reader.GetInt64(0);
                if (seq != actions.Count + 1)
                    throw new InvalidDataException($"the record of run {id} jumps from action {actions.Count} to {seq}");
                var action = ActionCheck.Playable(reader.GetInt64(1), reader.GetInt64(2), reader.GetInt64(3), reader.GetInt64(4), reader.GetInt64(5))
                    ?? throw new InvalidDataException($"action {seq} of run {id} holds numbers no play makes");
                actions.Add(new RecordedAction(action, IntOrNull(reader, 6), reader.IsDBNull(7) ? 0 : reader.GetInt32(7)));
            }
        }
        return record with { Actions = actions };
    }

    /// <summary>Keeps a verified run from a file as a run of its own, listed but never resumed; returns its number.</summary>
    public long Import(RunRecord record, string finalGame)
    {
        if (_connection is null)
            throw new InvalidOperationException("the archive has no database to import into");
        using var transaction = _connection.BeginTransaction();
        long id;
        using (var insert = _connection.CreateCommand())
        {
            insert.Transaction = transaction;
            insert.CommandText = "INSERT INTO runs (seed, started_utc, outcome, daily, rules, ended_utc, rolls, dice, faces, bonuses, kills, gems, imported) "
                + "VALUES ($seed, $started, $outcome, $daily, $rules, $ended, $rolls, $dice, $faces, $bonuses, $kills, $gems, 1) RETURNING id";
            var totals = record.Totals ?? default;
            insert.Parameters.AddWithValue("$seed", record.Seed);
            insert.Parameters.AddWithValue("$started", record.StartedUtc ?? DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
            insert.Parameters.AddWithValue("$outcome", record.Outcome);
            insert.Parameters.AddWithValue("$daily", record.Daily ? 1 : 0);
            insert.Parameters.AddWithValue("$rules", record.Rules);
            insert.Parameters.AddWithValue("$ended", (object?)record.EndedUtc ?? DBNull.Value);
            insert.Parameters.AddWithValue("$rolls", (object?)record.Rolls ?? DBNull.Value);
            insert.Parameters.AddWithValue("$dice", totals.Dice);
            insert.Parameters.AddWithValue("$faces", totals.Faces);
            insert.Parameters.AddWithValue("$bonuses", totals.Bonuses);
            insert.Parameters.AddWithValue("$kills", totals.Kills);
            insert.Parameters.AddWithValue("$gems", totals.Gems);
            id = (long)insert.ExecuteScalar()!;
        }
        using (var insert = _connection.CreateCommand())
        {
            insert.Transaction = transaction;
            insert.CommandText = "INSERT INTO actions (run_id, seq, kind, shop, item, die, slot, gems, ms) VALUES ($run, $seq, $kind, $shop, $item, $die, $slot, $gems, $ms)";
            foreach (var name in (ReadOnlySpan<string>)["$run", "$seq", "$kind", "$shop", "$item", "$die", "$slot", "$gems", "$ms"])
                insert.Parameters.Add(name, SqliteType.Integer);
            insert.Parameters["$run"].Value = id;
            for (var i = 0; i < record.Actions.Count; i++)
            {
                var (action, gems, ms) = record.Actions[i];
                insert.Parameters["$seq"].Value = i + 1;
                insert.Parameters["$kind"].Value = (int)action.Kind;
                insert.Parameters["$shop"].Value = action.Shop;
                insert.Parameters["$item"].Value = action.Item;
                insert.Parameters["$die"].Value = action.Die;
                insert.Parameters["$slot"].Value = action.Slot;
                insert.Parameters["$gems"].Value = (object?)gems ?? DBNull.Value;
                insert.Parameters["$ms"].Value = ms;
                insert.ExecuteNonQuery();
            }
        }
        using (var insert = _connection.CreateCommand())
        {
            insert.Transaction = transaction;
            insert.CommandText = "INSERT INTO snapshots (run_id, seq, state) VALUES ($run, $seq, $state)";
            insert.Parameters.AddWithValue("$run", id);
            insert.Parameters.AddWithValue("$seq", record.Actions.Count);
            insert.Parameters.AddWithValue("$state", finalGame);
            insert.ExecuteNonQuery();
        }
        transaction.Commit();
        return id;
    }

    public void Dispose() => _connection?.Dispose();

    private static int? IntOrNull(SqliteDataReader reader, int column) => reader.IsDBNull(column) ? null : reader.GetInt32(column);

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
