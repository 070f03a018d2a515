using System.Globalization;
using DiceDelve.Game;
using DiceDelve.Rules.Records;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace DiceDelve.Runs;

/// <summary>
/// The runs database, "runs.db" in the data folder: each run's seed, the record of its actions
/// in order, and a snapshot of its game after the last action, written together in one
/// transaction, so that a crash leaves the last action whole or not at all. A database that
/// cannot be read is moved aside (never deleted) with one log line, and a new one begins. A
/// folder that cannot be written is reported once; the game plays on without keeping its run.
/// </summary>
public sealed class RunStore : IDisposable
{
    public const string FileName = "runs.db";

    private readonly ILogger _log;
    private SqliteConnection? _connection;
    private SqliteCommand? _insertAction;
    private SqliteCommand? _saveSnapshot;
    private SqliteCommand? _saveTotals;
    private long _runId;

    private RunStore(string path, ILogger log)
    {
        FilePath = path;
        _log = log;
    }

    public string FilePath { get; }

    /// <summary>False once a write has failed: the game then plays on without keeping its run.</summary>
    public bool Saving => _connection is not null;

    /// <summary>Opens the database in that folder, setting a bad one aside.</summary>
    public static RunStore Open(string folder, ILogger log)
    {
        var store = new RunStore(System.IO.Path.Combine(folder, FileName), log);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("The run cannot be kept: the folder {Folder} cannot be made ({Reason}); the game plays on without keeping it.", folder, e.Message);
            return store;
        }
        store.OpenOrSetAside();
        return store;
    }

    /// <summary>The game of the run being played, as its last action left it; null when there is none, or it was won.</summary>
    public GameState? LoadCurrent() => Load(GameStateCodec.Read, s => (s.Seed, s.Actions, s.Won));

    /// <summary>The game of the run being played under the rules, as its last action left it; null when there is none, or it was won.</summary>
    public Rules.GameState? LoadCurrentRules() => Load(text => Rules.GameStateCodec.Read(text), s => (s.Seed, s.Actions, s.Won));

    private T? Load<T>(Func<string, T> read, Func<T, (int Seed, int Actions, bool Won)> facts)
        where T : class
    {
        if (_connection is null)
            return null;
        try
        {
            return ReadCurrent(read, facts);
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            SetAside(e.Message);
            Connect(fresh: true);
            return null;
        }
    }

    /// <summary>
    /// Keeps an action, the game it led to and the run's totals, as one change; a Begin starts a
    /// new run and leaves the one before. <paramref name="pauseMs"/> is the play time since the
    /// action before, kept for replays.
    /// </summary>
    public void Append(KeptGame state, RunAction action, bool daily, int pauseMs = 0)
    {
        if (_connection is null)
            return;
        try
        {
            using var transaction = _connection.BeginTransaction();
            if (action.Kind == RunActionKind.Begin)
                _runId = BeginRun(state.Seed, daily, transaction);
            _insertAction!.Transaction = transaction;
            _insertAction.Parameters["$run"].Value = _runId;
            _insertAction.Parameters["$seq"].Value = state.Actions;
            _insertAction.Parameters["$kind"].Value = (int)action.Kind;
            _insertAction.Parameters["$shop"].Value = action.Shop;
            _insertAction.Parameters["$item"].Value = action.Item;
            _insertAction.Parameters["$die"].Value = action.Die;
            _insertAction.Parameters["$slot"].Value = action.Slot;
            _insertAction.Parameters["$gems"].Value = state.Gems;
            _insertAction.Parameters["$ms"].Value = pauseMs;
            _insertAction.ExecuteNonQuery();
            _saveSnapshot!.Transaction = transaction;
            _saveSnapshot.Parameters["$run"].Value = _runId;
            _saveSnapshot.Parameters["$seq"].Value = state.Actions;
            _saveSnapshot.Parameters["$state"].Value = state.Snapshot;
            _saveSnapshot.ExecuteNonQuery();
            RunTotalsRow.Bind(_saveTotals!, _runId, state.Totals);
            _saveTotals!.Transaction = transaction;
            _saveTotals.ExecuteNonQuery();
            if (state.Won)
                Execute(transaction, $"UPDATE runs SET outcome = {RunSchema.Won}, rolls = $rolls, ended_utc = $now WHERE id = $run AND outcome = {RunSchema.Playing}", ("$rolls", state.Rolls), ("$now", Now()), ("$run", _runId));
            transaction.Commit();
        }
        catch (SqliteException e)
        {
            _log.LogWarning("The run can no longer be kept in {Path} ({Reason}); the game plays on without keeping it.", FilePath, e.Message);
            Close();
        }
    }

    public void Dispose() => Close();

    private long BeginRun(int seed, bool daily, SqliteTransaction transaction)
    {
        Execute(transaction, $"UPDATE runs SET outcome = {RunSchema.Left}, ended_utc = $now WHERE outcome = {RunSchema.Playing} AND imported = 0", ("$now", Now()));
        using var insert = _connection!.CreateCommand();
        insert.Transaction = transaction;
        insert.CommandText = "INSERT INTO runs (seed, started_utc, daily, rules) VALUES ($seed, $now, $daily, $rules) RETURNING id";
        insert.Parameters.AddWithValue("$seed", seed);
        insert.Parameters.AddWithValue("$now", Now());
        insert.Parameters.AddWithValue("$daily", daily ? 1 : 0);
        insert.Parameters.AddWithValue("$rules", RunSchema.Rules);
        return (long)insert.ExecuteScalar()!;
    }

    private T? ReadCurrent<T>(Func<string, T> read, Func<T, (int Seed, int Actions, bool Won)> facts)
        where T : class
    {
        using var find = _connection!.CreateCommand();
        find.CommandText = $"SELECT r.id, r.seed, s.seq, s.state FROM runs r JOIN snapshots s ON s.run_id = r.id WHERE r.outcome = {RunSchema.Playing} AND r.imported = 0 ORDER BY r.id DESC LIMIT 1";
        using var reader = find.ExecuteReader();
        if (!reader.Read())
            return null;
        var id = reader.GetInt64(0);
        var seed = reader.GetInt64(1);
        var seq = reader.GetInt64(2);
        var state = read(reader.GetString(3));
        var (stateSeed, actions, won) = facts(state);
        if (stateSeed != seed || actions != seq)
            throw new InvalidDataException($"the snapshot of run {id} does not match its run (seed {stateSeed} against {seed}, action {actions} against {seq})");
        CheckRecord(id, seq);
        _runId = id;
        return won ? null : state;
    }

    /// <summary>The record of a run holds its actions 1 to n without a gap, each of a known kind with numbers play can make.</summary>
    private void CheckRecord(long run, long last)
    {
        using var rows = _connection!.CreateCommand();
        rows.CommandText = "SELECT seq, kind, shop, item, die, slot FROM actions WHERE run_id = $run ORDER BY seq";
        rows.Parameters.AddWithValue("$run", run);
        using var reader = rows.ExecuteReader();
        long expected = 1;
        while (reader.Read())
        {
            var seq = reader.GetInt64(0);
            var kind = reader.GetInt64(1);
            if (seq != expected)
                throw new InvalidDataException($"the record of run {run} jumps from action {expected - 1} to {seq}");
            if (kind is < (long)RunActionKind.Begin or > (long)RunActionKind.Undo
                || reader.GetInt64(2) is < -1 or > 2
                || reader.GetInt64(3) is < -1 or > 12
                || reader.GetInt64(4) is < -1 or >= Rolls.DiceSet.MaxDice
                || reader.GetInt64(5) is < -1 or >= Rolls.Dice.FacesPerDie)
                throw new InvalidDataException($"action {seq} of run {run} holds numbers no play makes");
            expected++;
        }
        if (expected - 1 != last)
            throw new InvalidDataException($"the record of run {run} holds {expected - 1} actions, its snapshot {last}");
    }

    private void OpenOrSetAside()
    {
        var existed = File.Exists(FilePath);
        if (existed && new FileInfo(FilePath).Length == 0)
        {
            SetAside("the file is empty");
            existed = false;
        }
        try
        {
            Connect(fresh: !existed);
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            Close();
            SetAside(e.Message);
            Connect(fresh: true);
        }
    }

    /// <summary>Opens the file, checks it is whole and ours, and brings its schema up to date.</summary>
    private void Connect(bool fresh)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = FilePath, Pooling = false }.ToString());
        _connection = connection;
        connection.Open();
        // Checked before anything is written, so that a database set aside is kept as it was found.
        if (!fresh)
        {
            var check = Scalar("PRAGMA quick_check");
            if (check is not "ok")
                throw new InvalidDataException("the database is damaged: " + check);
        }
        var version = Convert.ToInt32(Scalar("PRAGMA user_version"), CultureInfo.InvariantCulture);
        if (version > RunSchema.Version)
            throw new InvalidDataException($"the database has schema version {version}, newer than this game's {RunSchema.Version}");
        if (version == 0 && Convert.ToInt64(Scalar("SELECT count(*) FROM sqlite_master"), CultureInfo.InvariantCulture) != 0)
            throw new InvalidDataException("the database is not one of this game's");
        Execute(null, "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; PRAGMA foreign_keys = ON;");
        Migrate(connection, version);
        Prepare();
    }

    /// <summary>Runs the schema's steps after <paramref name="from"/>, each with its new version, in one transaction.</summary>
    public static void Migrate(SqliteConnection connection, int from, int to = -1)
    {
        to = to < 0 ? RunSchema.Version : to;
        if (from >= to)
            return;
        using var transaction = connection.BeginTransaction();
        for (var step = from; step < to; step++)
        {
            using var command = connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = RunSchema.Steps[step] + $"\nPRAGMA user_version = {step + 1};";
            command.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    private void Prepare()
    {
        _insertAction = _connection!.CreateCommand();
        _insertAction.CommandText = "INSERT INTO actions (run_id, seq, kind, shop, item, die, slot, gems, ms) VALUES ($run, $seq, $kind, $shop, $item, $die, $slot, $gems, $ms)";
        foreach (var name in (ReadOnlySpan<string>)["$run", "$seq", "$kind", "$shop", "$item", "$die", "$slot", "$gems", "$ms"])
            _insertAction.Parameters.Add(name, SqliteType.Integer);
        _saveSnapshot = _connection.CreateCommand();
        _saveSnapshot.CommandText = "INSERT OR REPLACE INTO snapshots (run_id, seq, state) VALUES ($run, $seq, $state)";
        _saveSnapshot.Parameters.Add("$run", SqliteType.Integer);
        _saveSnapshot.Parameters.Add("$seq", SqliteType.Integer);
        _saveSnapshot.Parameters.Add("$state", SqliteType.Text);
        _saveTotals = RunTotalsRow.Prepare(_connection);
    }

    /// <summary>Moves the database and its journal files aside under one new name, and says so in one line.</summary>
    private void SetAside(string reason)
    {
        Close();
        var suffix = ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = FilePath + suffix;
        for (var n = 2; File.Exists(target); n++)
            target = FilePath + suffix + "-" + n.ToString(CultureInfo.InvariantCulture);
        foreach (var extra in (ReadOnlySpan<string>)["-wal", "-shm"])
        {
            if (File.Exists(FilePath + extra))
                File.Move(FilePath + extra, target + extra);
        }
        if (File.Exists(FilePath))
            File.Move(FilePath, target);
        _log.LogWarning("The saved run in {Path} cannot be read ({Reason}); it is kept as {Target} and a new run starts.", FilePath, reason, target);
    }

    private object? Scalar(string sql)
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private void Execute(SqliteTransaction? transaction, string sql, params (string Name, object Value)[] parameters)
    {
        using var command = _connection!.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
            command.Parameters.AddWithValue(name, value);
        command.ExecuteNonQuery();
    }

    private static string Now() => DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture);

    private void Close()
    {
        _insertAction?.Dispose();
        _saveSnapshot?.Dispose();
        _saveTotals?.Dispose();
        _saveTotals = null;
        _insertAction = null;
        _saveSnapshot = null;
        _connection?.Dispose();
        _connection = null;
    }
}
