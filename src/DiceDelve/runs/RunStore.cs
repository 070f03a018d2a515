using System.Globalization;
using DiceDelve.Platform.Files;
using DiceDelve.Platform.Threads;
using DiceDelve.Rules.Records;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using GameSetup = DiceDelve.Rules.GameSetup;

namespace DiceDelve.Runs;

/// <summary>
/// The runs database, "runs.db" in the data folder: each run's seed, the record of its actions
/// in order, and a snapshot of its game after the last action, written together in one
/// transaction, so that a crash leaves the last action whole or not at all. A database that
/// cannot be read is moved aside (never deleted) with one log line, and a new one begins; one
/// that cannot be used at all (a folder, a file in place of the data folder, a folder that cannot
/// be written) is left as it is, and the game plays on without keeping its run.
/// Writes run on the host's workers, so that a locked database or a full disk never holds up a
/// frame: a write that fails keeps its actions, and the next action writes them all again. A run
/// resumed is played again from its record, and a run won is verified by the worker that writes it.
/// </summary>
public sealed class RunStore : IDisposable
{
    public const string FileName = "runs.db";

    /// <summary>How long, in seconds, a write waits for a lock another process holds before it fails and waits for the next action.</summary>
    private const int LockWaitSeconds = 1;

    private readonly ILogger _log;
    private readonly IWorkers _workers;
    private readonly object _gate = new();
    private readonly List<PendingAction> _pending = [];
    private SqliteConnection? _connection;
    private SqliteCommand? _insertAction;
    private SqliteCommand? _saveSnapshot;
    private SqliteCommand? _saveTotals;
    private long _runId;
    private bool _writing;

    /// <summary>A hint was shown in the run being played; touched on the frame's thread only.</summary>
    private bool _coached;
    private bool _closed;
    private volatile string? _notKept;
    private volatile GameSetup _setup = GameSetup.Default;

    /// <summary>The snapshot of the run being resumed, as it was read; null when none was.</summary>
    private string? _resumed;

    /// <summary>A win of this start that did not verify, waiting for the frame's thread to take it out of the best scores.</summary>
    private UnverifiedWin? _unverifiedWin;

    private RunStore(string path, ILogger log, IWorkers workers)
    {
        FilePath = path;
        _log = log;
        _workers = workers;
    }

    public string FilePath { get; }

    /// <summary>Why the run is not being kept now, in a few words; null while it is.</summary>
    public string? NotKeptReason => _notKept;

    /// <summary>The number of the run being kept in the runs table; 0 before its first action.</summary>
    public long RunId => _runId;

    /// <summary>False while the run is not being kept: for good when the database cannot be used, until a write succeeds when one failed.</summary>
    public bool Saving => _notKept is null;

    /// <summary>Why a runs database cannot be used in that folder without opening anything, or null: something else in place of the folder or of the database.</summary>
    public static string? Unusable(string folder)
    {
        var folderKind = FileKinds.Of(folder);
        if (folderKind is not (FileKind.Missing or FileKind.Directory or FileKind.Unknown))
            return $"the data folder {folder} is {FileKinds.Describe(folderKind)}, not a folder";
        var path = Path.Combine(folder, FileName);
        var kind = FileKinds.Of(path);
        return kind is FileKind.Missing or FileKind.Regular or FileKind.Unknown ? null : $"{path} is {FileKinds.Describe(kind)}, not a database";
    }

    /// <summary>What the runs begun here are played by: the game's rules, or a screen of the player's own.</summary>
    public int Rules { get; init; } = RunSchema.Rules;

    /// <summary>The starting values of the screen the game plays on, which a replay of the runs begun on it needs; set once the screen is loaded.</summary>
    public GameSetup Setup
    {
        get => _setup;
        set => _setup = value;
    }

    /// <summary>The setup a replay of a run played by those rules needs here: the screen's for the runs begun on it, the game's own for its rules; null for a screen of the player's own that is not this one.</summary>
    public GameSetup? SetupFor(int rules) => rules == Rules ? _setup : rules == RunSchema.Rules ? GameSetup.Default : null;

    /// <summary>Opens the database in that folder, setting a bad one aside; writes go through those workers, and the runs begun here are marked as played by those rules.</summary>
    public static RunStore Open(string folder, ILogger log, IWorkers workers, int rules = RunSchema.Rules)
    {
        var store = new RunStore(Path.Combine(folder, FileName), log, workers) { Rules = rules };
        if (Unusable(folder) is { } fault)
        {
            store.Refuse(fault);
            return store;
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            store.Refuse($"the folder {folder} cannot be made ({e.Message})");
            return store;
        }
        store.OpenOrSetAside();
        return store;
    }

    /// <summary>The game of the run being played, as its last action left it; null when there is none, or it was won.</summary>
    public DiceDelve.Rules.GameState? LoadCurrent() => Load(text => DiceDelve.Rules.GameStateCodec.Read(text), s => (s.Seed, s.Depth, s.Actions, s.Won));

    private T? Load<T>(Func<string, T> read, Func<T, (int Seed, int Depth, int Actions, bool Won)> facts)
        where T : class
    {
        if (_connection is null)
            return null;
        try
        {
            return ReadCurrent(read, facts);
        }
        catch (Exception e) when (e is InvalidDataException || (e is SqliteException s && Damaged(s)))
        {
            if (SetAside(e.Message))
                ConnectFresh();
            return null;
        }
        catch (SqliteException e)
        {
            // A run that cannot be read now is still there: a new run written over it would leave it behind.
            Refuse($"{FilePath} cannot be read ({Reason(e)})");
            return null;
        }
    }

    /// <summary>
    /// Keeps an action, the game it led to and the run's totals, as one change; a Begin starts a
    /// new run and leaves the one before. <paramref name="pauseMs"/> is the play time since the
    /// action before, kept for replays. What is kept is taken from the game now; it is written
    /// on a worker, together with any actions a failed write left.
    /// </summary>
    public void Append(KeptGame state, RunAction action, bool daily, int pauseMs = 0)
    {
        if (_connection is null)
            return;
        if (action.Kind == RunActionKind.Begin)
            _coached = false;
        var ending = new PendingAction.Ending(state.Snapshot, state.Totals, state.Rolls, state.Won, _coached);
        var entry = new PendingAction(action, state.Actions, state.Gems, pauseMs, state.Seed, state.Depth, daily, Now()) { After = ending };
        lock (_gate)
        {
            // Only the last action of a run needs its game written: the snapshot replaces the one before.
            if (action.Kind != RunActionKind.Begin && _pending.Count > 0)
                _pending[^1].After = null;
            _pending.Add(entry);
            if (_writing || _closed)
                return;
            _writing = true;
        }
        _workers.Start(WriteWaiting());
    }

    /// <summary>
    /// Marks the run being played as coached: a hint was shown in it. The mark is kept with the
    /// run's next action and never taken back, by an undo or a resume.
    /// </summary>
    public void MarkCoached() => _coached = true;

    /// <summary>For the tests of a full disk: while set, every write fails as SQLite fails on a disk with no room left.</summary>
    internal bool DiskFull { get; set; }

    /// <summary>Writes what is waiting, and waits for a write under way: the last actions are kept when the program ends.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _closed = true;
            while (_writing)
                Monitor.Wait(_gate);
        }
        if (_connection is not null && _pending.Count > 0 && Write([.. _pending]) is { } fault)
            _log.LogWarning("The last {Count} actions of the run could not be kept in {Path} ({Reason}).", _pending.Count, FilePath, fault);
        Close();
    }

    /// <summary>The worker's body: writes the actions waiting until none are left, or until a write fails.</summary>
    private IEnumerable<int> WriteWaiting()
    {
        while (true)
        {
            PendingAction[] batch;
            lock (_gate)
            {
                batch = [.. _pending];
            }
            var fault = Write(batch);
            var more = false;
            lock (_gate)
            {
                if (fault is null)
                    _pending.RemoveRange(0, batch.Length);
                more = fault is null && _pending.Count > 0 && !_closed;
                if (!more)
                {
                    _writing = false;
                    Monitor.PulseAll(_gate);
                }
            }
            Report(fault);
            if (!more)
                yield break;
        }
    }

    /// <summary>Says once when writes begin to fail, and once when they work again; the notice of the window follows <see cref="NotKeptReason"/>.</summary>
    private void Report(string? fault)
    {
        if (fault is not null && _notKept is null)
            _log.LogWarning("The run cannot be kept in {Path} now ({Reason}); the game plays on and keeps it at the next action that can be written.", FilePath, fault);
        else if (fault is null && _notKept is not null)
            _log.LogInformation("The run is kept in {Path} again.", FilePath);
        _notKept = fault;
    }

    /// <summary>Writes the actions in order as one transaction; returns what went wrong, or null.</summary>
    private string? Write(PendingAction[] batch)
    {
        var runId = _runId;
        try
        {
            if (DiskFull)
                throw new SqliteException("SQLite Error 13: 'database or disk is full'.", 13);
            using var transaction = _connection!.BeginTransaction();
            foreach (var entry in batch)
            {
                if (entry.Action.Kind == RunActionKind.Begin)
                    runId = BeginRun(entry, transaction);
                WriteAction(entry, runId, transaction);
            }
            transaction.Commit();
        }
        catch (SqliteException e)
        {
            return Reason(e);
        }
        _runId = runId;
        if (Array.Find(batch, entry => entry.After?.Won == true) is { } win)
            MarkWin(runId, new UnverifiedWin(win.After!.Turn, win.Depth));
        return null;
    }

    /// <summary>The win of this start that did not verify, once: the frame's thread takes it out of the best scores. Null when there is none.</summary>
    public UnverifiedWin? TakeUnverifiedWin() => Interlocked.Exchange(ref _unverifiedWin, null);

    /// <summary>
    /// Plays the record of the run just won again and marks it: only a verified win counts. A
    /// mark that cannot be written now leaves the run unchecked, and the next start verifies it.
    /// </summary>
    private void MarkWin(long runId, UnverifiedWin win)
    {
        try
        {
            if (RunMarks.Mark(_connection!, runId, SetupFor) is { Reproduced: false } failed)
            {
                _log.LogWarning("The run just won does not verify ({Reason}); it is listed, and counted nowhere.", failed.Line);
                Volatile.Write(ref _unverifiedWin, win);
            }
        }
        catch (SqliteException e)
        {
            _log.LogInformation("The run just won is verified at the next start ({Reason}).", Reason(e));
        }
    }

    /// <summary>
    /// Plays the record of the run being resumed again from its seed and compares the game it
    /// gives with the snapshot read. Null when the snapshot stands (or the record needs a screen
    /// that is not this one); otherwise the snapshot is set aside in the table set_aside and the
    /// record wins: the finding holds the record's game, or none when the record gives no game to
    /// go on with, and the run is then left for a new one.
    /// </summary>
    public ResumeFinding? CheckResumed()
    {
        if (_connection is null || _resumed is not { } kept)
            return null;
        _resumed = null;
        try
        {
            return ResumeCheck.Check(_connection, _runId, kept, SetupFor, Now(), _log);
        }
        catch (SqliteException e)
        {
            // The snapshot could not be set aside: it must not be written over, so this start keeps nothing and the next checks the run again.
            Refuse($"{FilePath} cannot keep the snapshot its record does not give ({Reason(e)})");
            return null;
        }
    }

    private void WriteAction(PendingAction entry, long runId, SqliteTransaction transaction)
    {
        var action = entry.Action;
        _insertAction!.Transaction = transaction;
        _insertAction.Parameters["$run"].Value = runId;
        _insertAction.Parameters["$seq"].Value = entry.Seq;
        _insertAction.Parameters["$kind"].Value = (int)action.Kind;
        _insertAction.Parameters["$shop"].Value = action.Shop;
        _insertAction.Parameters["$item"].Value = action.Item;
        _insertAction.Parameters["$die"].Value = action.Die;
        _insertAction.Parameters["$slot"].Value = action.Slot;
        _insertAction.Parameters["$gems"].Value = entry.Gems;
        _insertAction.Parameters["$ms"].Value = entry.PauseMs;
        _insertAction.ExecuteNonQuery();
        if (entry.After is not { } after)
            return;
        _saveSnapshot!.Transaction = transaction;
        _saveSnapshot.Parameters["$run"].Value = runId;
        _saveSnapshot.Parameters["$seq"].Value = entry.Seq;
        _saveSnapshot.Parameters["$state"].Value = after.Snapshot;
        _saveSnapshot.ExecuteNonQuery();
        RunTotalsRow.Bind(_saveTotals!, runId, after.Totals, after.Turn, after.Coached);
        _saveTotals!.Transaction = transaction;
        _saveTotals.ExecuteNonQuery();
        if (after.Won)
            Execute(transaction, $"UPDATE runs SET outcome = {RunSchema.Won}, rolls = $rolls, ended_utc = $now WHERE id = $run AND outcome = {RunSchema.Playing}", ("$rolls", after.Turn), ("$now", entry.Moment), ("$run", runId));
    }

    private long BeginRun(PendingAction entry, SqliteTransaction transaction)
    {
        Execute(transaction, $"UPDATE runs SET outcome = {RunSchema.Left}, ended_utc = $now WHERE outcome = {RunSchema.Playing} AND imported = 0", ("$now", entry.Moment));
        using var insert = _connection!.CreateCommand();
        insert.Transaction = transaction;
        insert.CommandText = "INSERT INTO runs (seed, started_utc, daily, rules, depth) VALUES ($seed, $now, $daily, $rules, $depth) RETURNING id";
        insert.Parameters.AddWithValue("$seed", entry.Seed);
        insert.Parameters.AddWithValue("$now", entry.Moment);
        insert.Parameters.AddWithValue("$daily", entry.Daily ? 1 : 0);
        insert.Parameters.AddWithValue("$rules", Rules);
        insert.Parameters.AddWithValue("$depth", entry.Depth);
        return (long)insert.ExecuteScalar()!;
    }

    private T? ReadCurrent<T>(Func<string, T> read, Func<T, (int Seed, int Depth, int Actions, bool Won)> facts)
        where T : class
    {
        using var find = _connection!.CreateCommand();
        // A run with a proof was verified whole, imported or won: never one to go on with, whatever its flags say now.
        find.CommandText = $"SELECT r.id, r.seed, s.seq, length(s.state), CASE WHEN length(s.state) <= {RunSchema.MaxSnapshotLength} THEN s.state END, r.depth FROM runs r JOIN snapshots s ON s.run_id = r.id WHERE r.outcome = {RunSchema.Playing} AND r.imported = 0 AND r.proof IS NULL ORDER BY r.id DESC LIMIT 1";
        using var reader = find.ExecuteReader();
        if (!reader.Read())
            return null;
        var id = reader.GetInt64(0);
        var seed = reader.GetInt64(1);
        var seq = reader.GetInt64(2);
        var depth = reader.GetInt64(5);
        if (reader.IsDBNull(4))
            throw new InvalidDataException($"the snapshot of run {id} is {reader.GetInt64(3)} characters long, more than any game takes");
        var state = read(reader.GetString(4));
        var (stateSeed, stateDepth, actions, won) = facts(state);
        if (stateSeed != seed || actions != seq || stateDepth != depth)
            throw new InvalidDataException($"the snapshot of run {id} does not match its run (seed {stateSeed} against {seed}, action {actions} against {seq}, depth {stateDepth} against {depth})");
        CheckRecord(id, seq);
        _runId = id;
        if (won)
            return null;
        _resumed = reader.GetString(4);
        return state;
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
            if (!SetAside("the file is empty"))
                return;
            existed = false;
        }
        try
        {
            Connect(fresh: !existed);
        }
        catch (Exception e) when (e is InvalidDataException || (e is SqliteException s && Damaged(s)))
        {
            Close();
            if (SetAside(e.Message))
                ConnectFresh();
        }
        catch (SqliteException e)
        {
            // Locked, in a folder that cannot be written, on a disk that fails: the database may be good, so it stays as it is.
            Refuse($"{FilePath} cannot be opened ({Reason(e)})");
        }
    }

    /// <summary>Why a write failed, in the player's words where SQLite's code says it plainly.</summary>
    private static string Reason(SqliteException e) => e.SqliteErrorCode switch
    {
        5 or 6 => "another program holds the runs database",
        13 => "the disk is full",
        8 => "the runs database cannot be written",
        _ => Unquoted(e.Message),
    };

    /// <summary>SQLite's own words without the frame the driver puts round them ("SQLite Error 14: '…'.").</summary>
    private static string Unquoted(string message)
    {
        var first = message.IndexOf('\'');
        var last = message.LastIndexOf('\'');
        return last > first + 1 ? message[(first + 1)..last] : message;
    }

    /// <summary>A fault in the file's content, as SQLite reports it: damaged, or no database at all.</summary>
    private static bool Damaged(SqliteException e) => e.SqliteErrorCode is 11 or 26;

    private void ConnectFresh()
    {
        try
        {
            Connect(fresh: true);
        }
        catch (SqliteException e)
        {
            Refuse($"a new {FilePath} cannot be made ({Reason(e)})");
        }
    }

    /// <summary>Opens the file, checks it is whole and ours, and brings its schema up to date.</summary>
    private void Connect(bool fresh)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = FilePath, Pooling = false, DefaultTimeout = LockWaitSeconds }.ToString());
        _connection = connection;
        connection.Open();
        // Checked before anything is written, so that a database set aside is kept as it was found.
        if (!fresh)
        {
            var check = Scalar("PRAGMA quick_check");
            if (check is not "ok")
                throw new InvalidDataException("the database is damaged: " + check);
        }
        var version = Convert.ToInt64(Scalar("PRAGMA user_version"), CultureInfo.InvariantCulture);
        if (version > RunSchema.Version)
            throw new InvalidDataException($"the database has schema version {version}, newer than this game's {RunSchema.Version}");
        if (version < 0)
            throw new InvalidDataException($"the database has schema version {version}, which no version of this game writes");
        if (version == 0 && Convert.ToInt64(Scalar("SELECT count(*) FROM sqlite_master"), CultureInfo.InvariantCulture) != 0)
            throw new InvalidDataException("the database is not one of this game's");
        Execute(null, "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; PRAGMA foreign_keys = ON;");
        Migrate(connection, (int)version);
        if (RunSchema.ShapeFault(connection) is { } shape)
            throw new InvalidDataException("the database is not one of this game's: " + shape);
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

    /// <summary>
    /// Moves the database aside, then its journal files, under one new name, and says so in one
    /// line. Where it cannot be moved, nothing is, and the run is not kept; returns whether it moved.
    /// </summary>
    private bool SetAside(string reason)
    {
        Close();
        var suffix = ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = FilePath + suffix;
        for (var n = 2; File.Exists(target); n++)
            target = FilePath + suffix + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            if (File.Exists(FilePath))
                File.Move(FilePath, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Refuse($"{FilePath} cannot be read ({reason}) nor moved aside ({e.Message})");
            return false;
        }
        foreach (var extra in (ReadOnlySpan<string>)["-wal", "-shm"])
        {
            try
            {
                if (File.Exists(FilePath + extra))
                    File.Move(FilePath + extra, target + extra);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The database moved; a journal left behind belongs to no database of that name any more.
                _log.LogWarning("{Path} stays where it was ({Reason}).", FilePath + extra, e.Message);
            }
        }
        _log.LogWarning("The saved run in {Path} cannot be read ({Reason}); it is kept as {Target} and a new run starts.", FilePath, reason, target);
        return true;
    }

    /// <summary>Gives up keeping the run for this start, leaving the database as it is, and says so in one line.</summary>
    private void Refuse(string reason)
    {
        Close();
        _notKept = reason;
        _log.LogWarning("This run is not being kept: {Reason}. The game plays on.", reason);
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
