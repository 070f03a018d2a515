using System.Globalization;
using DiceDelve.Platform.Files;
using DiceDelve.Rules;
using DiceDelve.Rules.Records;
using DiceDelve.Runs;
using Microsoft.Data.Sqlite;

namespace DiceDelve.History;

/// <summary>
/// The runs database read as a history: the runs played, their figures and their records, and
/// runs imported from files. It opens the database beside a game that plays in it (WAL lets a
/// reader in while the game writes); a database of an older schema is brought up to date first.
/// A database that is not one of this game's, tables of another shape, a number past its range
/// or a text longer than its field are refused with an <see cref="InvalidDataException"/> whose
/// message is one line: every value is checked as it is read, and no text is read unbounded.
/// </summary>
public sealed class RunArchive : IDisposable
{
    private readonly SqliteConnection? _connection;

    private RunArchive(SqliteConnection? connection)
    {
        _connection = connection;
    }

    /// <summary>The longest moment a run's row holds: a round-trip date and time takes 28 characters.</summary>
    private const int MaxMomentLength = 40;

    /// <summary>Opens the runs database of that folder; a folder without one has an empty history.</summary>
    public static RunArchive Open(string folder, bool create = false)
    {
        var path = Path.Combine(folder, RunStore.FileName);
        if (RunStore.Unusable(folder) is { } fault)
            throw new InvalidDataException(fault);
        if (FileKinds.Of(path) == FileKind.Missing)
        {
            if (!create)
                return new RunArchive(null);
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new InvalidDataException($"the data folder {folder} cannot be made: {e.Message}", e);
            }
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
            if (RunSchema.ShapeFault(connection) is { } shape)
                throw new InvalidDataException($"{path} is not one of this game's databases: {shape}");
            return new RunArchive(connection);
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw new InvalidDataException($"{path} cannot be read: {e.Message.TrimEnd('.')}", e);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Every run, or those of one depth, the first played first.</summary>
    public IReadOnlyList<RunSummary> List(int? depth = null)
    {
        var runs = new List<RunSummary>();
        if (_connection is null)
            return runs;
        using var command = _connection.CreateCommand();
        command.CommandText = $"SELECT id, seed, {Bounded("started_utc")}, {Bounded("ended_utc")}, outcome, daily, imported, rolls, dice, faces, bonuses, kills, gems, depth, coached FROM runs WHERE $depth IS NULL OR depth = $depth ORDER BY id";
        command.Parameters.AddWithValue("$depth", (object?)depth ?? DBNull.Value);
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var id = reader.GetInt64(0);
            runs.Add(new RunSummary(
                id, Int(reader, 1, id, "seed"), Moment(reader, 2, id, "start") ?? throw Fault(id, "its start is missing"), Moment(reader, 3, id, "end"),
                Int(reader, 4, id, "outcome"), Int(reader, 5, id, "daily mark") != 0, Int(reader, 6, id, "imported mark") != 0,
                IntOrNull(reader, 7, id, "rolls"), IntOrNull(reader, 8, id, "dice"), IntOrNull(reader, 9, id, "faces"), IntOrNull(reader, 10, id, "bonuses"), IntOrNull(reader, 11, id, "kills"), IntOrNull(reader, 12, id, "gems"),
                Depth(reader, 13, id), Int(reader, 14, id, "coached mark") != 0));
        }
        return runs;
    }

    /// <summary>The figures of the runs played here, of every depth or of one; runs imported from others are listed, not counted.</summary>
    public HistoryFigures Figures(int? depth = null)
    {
        if (_connection is null)
            return HistoryFigures.Of(0, [], []);
        const string OfDepth = " AND ($depth IS NULL OR depth = $depth)";
        var played = Convert.ToInt32(Scalar(_connection, "SELECT count(*) FROM runs WHERE imported = 0" + OfDepth, depth), CultureInfo.InvariantCulture);
        var coached = Convert.ToInt32(Scalar(_connection, "SELECT count(*) FROM runs WHERE imported = 0 AND coached != 0" + OfDepth, depth), CultureInfo.InvariantCulture);
        var won = new List<int>();
        using (var command = _connection.CreateCommand())
        {
            command.CommandText = $"SELECT id, rolls FROM runs WHERE outcome = {RunSchema.Won} AND imported = 0 AND rolls IS NOT NULL" + OfDepth + " ORDER BY id";
            command.Parameters.AddWithValue("$depth", (object?)depth ?? DBNull.Value);
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var id = reader.GetInt64(0);
                var rolls = Int(reader, 1, id, "rolls");
                won.Add(rolls >= 1 ? rolls : throw Fault(id, $"it claims a win in {rolls.ToString(CultureInfo.InvariantCulture)} rolls"));
            }
        }
        var daily = new List<(int, int)>();
        using (var command = _connection.CreateCommand())
        {
            command.CommandText = $"SELECT min(id), seed, min(rolls) FROM runs WHERE outcome = {RunSchema.Won} AND daily = 1 AND imported = 0 AND rolls IS NOT NULL" + OfDepth + " GROUP BY seed ORDER BY seed DESC";
            command.Parameters.AddWithValue("$depth", (object?)depth ?? DBNull.Value);
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var id = reader.GetInt64(0);
                daily.Add((Int(reader, 1, id, "seed"), Int(reader, 2, id, "rolls")));
            }
        }
        // The run a replay can play: one played by the game's own rules, on its own screens.
        var best = Scalar(_connection, $"SELECT id FROM runs WHERE outcome = {RunSchema.Won} AND imported = 0 AND rolls IS NOT NULL AND rules = {RunSchema.Rules}" + OfDepth + " ORDER BY rolls, id LIMIT 1", depth);
        return HistoryFigures.Of(played, [.. won], daily, best is long bestId ? bestId : null, coached);
    }

    /// <summary>The record of a run; null when there is no such run. An action no play makes is refused.</summary>
    public RunRecord? Load(long id)
    {
        if (_connection is null)
            return null;
        RunRecord record;
        using (var command = _connection.CreateCommand())
        {
            command.CommandText = $"SELECT seed, daily, rules, outcome, rolls, {Bounded("started_utc")}, {Bounded("ended_utc")}, dice, faces, bonuses, kills, gems, depth, coached FROM runs WHERE id = $id";
            command.Parameters.AddWithValue("$id", id);
            using var reader = command.ExecuteReader();
            if (!reader.Read())
                return null;
            RunTotals? totals = reader.IsDBNull(7) || reader.IsDBNull(8) || reader.IsDBNull(9) || reader.IsDBNull(10) || reader.IsDBNull(11)
                ? null
                : new RunTotals(Int(reader, 7, id, "dice"), Int(reader, 8, id, "faces"), Int(reader, 9, id, "bonuses"), Int(reader, 10, id, "kills"), Int(reader, 11, id, "gems"));
            var outcome = Int(reader, 3, id, "outcome");
            record = new RunRecord
            {
                Seed = Int(reader, 0, id, "seed"),
                Daily = Int(reader, 1, id, "daily mark") != 0,
                Rules = Int(reader, 2, id, "rules"),
                Depth = Depth(reader, 12, id),
                Coached = Int(reader, 13, id, "coached mark") != 0,
                Outcome = outcome,
                // The row keeps the rolls a run reached; its record claims rolls only for a win.
                Rolls = outcome == RunSchema.Won ? IntOrNull(reader, 4, id, "rolls") : null,
                StartedUtc = Moment(reader, 5, id, "start"),
                EndedUtc = Moment(reader, 6, id, "end"),
                Totals = totals,
                Actions = [],
            };
        }
        using (var command = _connection.CreateCommand())
        {
            command.CommandText = "SELECT length(state), CASE WHEN length(state) <= $max THEN state END FROM snapshots WHERE run_id = $id";
            command.Parameters.AddWithValue("$id", id);
            command.Parameters.AddWithValue("$max", RunSchema.MaxSnapshotLength);
            using var reader = command.ExecuteReader();
            if (reader.Read() && !reader.IsDBNull(0))
            {
                var length = reader.GetInt64(0);
                if (reader.IsDBNull(1))
                    throw Fault(id, $"its snapshot is {length.ToString(CultureInfo.InvariantCulture)} characters long, more than any game takes");
                record = record with { FinalGame = GameDigest.Of(reader.GetString(1)) };
            }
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
                actions.Add(new RecordedAction(action, IntOrNull(reader, 6, id, "gems"), IntOrNull(reader, 7, id, "pause") ?? 0));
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
            insert.CommandText = "INSERT INTO runs (seed, started_utc, outcome, daily, rules, ended_utc, rolls, dice, faces, bonuses, kills, gems, depth, coached, imported) "
                + "VALUES ($seed, $started, $outcome, $daily, $rules, $ended, $rolls, $dice, $faces, $bonuses, $kills, $gems, $depth, $coached, 1) RETURNING id";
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
            insert.Parameters.AddWithValue("$depth", record.Depth);
            insert.Parameters.AddWithValue("$coached", record.Coached ? 1 : 0);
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

    /// <summary>A text column read as at most one character more than a moment takes, so that a huge one costs nothing.</summary>
    private static string Bounded(string column) => $"substr({column}, 1, {MaxMomentLength + 1})";

    private static string? Moment(SqliteDataReader reader, int column, long run, string what)
    {
        if (reader.IsDBNull(column))
            return null;
        var text = reader.GetString(column);
        return text.Length <= MaxMomentLength ? text : throw Fault(run, $"its {what} is longer than any moment");
    }

    private static int? IntOrNull(SqliteDataReader reader, int column, long run, string what) =>
        reader.IsDBNull(column) ? null : Int(reader, column, run, what);

    private static int Int(SqliteDataReader reader, int column, long run, string what)
    {
        if (reader.IsDBNull(column))
            throw Fault(run, $"its {what} is missing");
        var value = reader.GetInt64(column);
        return value is >= int.MinValue and <= int.MaxValue
            ? (int)value
            : throw Fault(run, $"its {what} is {value.ToString(CultureInfo.InvariantCulture)}, past the 32-bit range");
    }

    private static int Depth(SqliteDataReader reader, int column, long run)
    {
        var depth = Int(reader, column, run, "depth");
        return DepthNumbers.IsDepth(depth)
            ? depth
            : throw Fault(run, $"its depth is {depth.ToString(CultureInfo.InvariantCulture)}, out of 0 to {DepthNumbers.Deepest.ToString(CultureInfo.InvariantCulture)}");
    }

    private static InvalidDataException Fault(long run, string what) => new($"Run {run.ToString(CultureInfo.InvariantCulture)} cannot be read: {what}");

    private static object? Scalar(SqliteConnection connection, string sql, int? depth = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        if (sql.Contains("$depth", StringComparison.Ordinal))
            command.Parameters.AddWithValue("$depth", (object?)depth ?? DBNull.Value);
        return command.ExecuteScalar();
    }
}
