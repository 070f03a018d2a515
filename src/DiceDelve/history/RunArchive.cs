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
        // A write waits two seconds at most for a game that holds the database, as busy_timeout says below: the driver would wait 30.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, DefaultTimeout = 2 }.ToString());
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

    /// <summary>Every run, or those of one depth, the first played first, each with what playing its record again found.</summary>
    public IReadOnlyList<RunSummary> List(int? depth = null)
    {
        var runs = new List<RunSummary>();
        if (_connection is null)
            return runs;
        using var command = _connection.CreateCommand();
        command.CommandText = $"SELECT {RunFacts.Columns}, {RunRows.Bounded("started_utc")}, {RunRows.Bounded("ended_utc")}, dice, faces, bonuses, kills, gems FROM runs WHERE $depth IS NULL OR depth = $depth ORDER BY id";
        command.Parameters.AddWithValue("$depth", (object?)depth ?? DBNull.Value);
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var facts = RunFacts.Read(reader);
            var id = facts.Id;
            runs.Add(new RunSummary(
                id, facts.Seed, RunRows.Moment(reader, 12, id, "start") ?? throw RunRows.Fault(id, "its start is missing"), RunRows.Moment(reader, 13, id, "end"),
                facts.Outcome, facts.Daily, facts.Imported,
                facts.Rolls, RunRows.NumberOrNull(reader, 14, id, "dice"), RunRows.NumberOrNull(reader, 15, id, "faces"), RunRows.NumberOrNull(reader, 16, id, "bonuses"), RunRows.NumberOrNull(reader, 17, id, "kills"), RunRows.NumberOrNull(reader, 18, id, "gems"),
                facts.Depth, facts.Coached, facts.Standing));
        }
        return runs;
    }

    /// <summary>
    /// The figures of the runs played here, of every depth or of one. Only what no edit of the
    /// database can fake is counted: runs imported from others are listed, not counted, and so is
    /// a run whose imported mark was cleared after its verification; a won run counts once its
    /// record has verified, and once for all its copies; a daily run counts as one only on its
    /// day's seed at its day's depth. A run that does not verify is counted nowhere, not even as played.
    /// </summary>
    public HistoryFigures Figures(int? depth = null)
    {
        if (_connection is null)
            return HistoryFigures.Of(0, [], []);
        var played = 0;
        var coached = 0;
        var won = new List<int>();
        var daily = new SortedDictionary<int, int>(Comparer<int>.Create((a, b) => b.CompareTo(a)));
        var counted = new HashSet<string>(StringComparer.Ordinal);
        (long Id, int Rolls)? best = null;
        foreach (var run in Facts(depth))
        {
            if (run.Imported)
                continue;
            var standing = run.Standing;
            if (standing is RunStanding.Failed or RunStanding.Edited)
                continue;
            // A copy of a run counted already: the same seed and actions, kept twice.
            if (standing == RunStanding.Verified && !counted.Add(run.Record!))
                continue;
            played++;
            if (run.Coached)
                coached++;
            if (standing != RunStanding.Verified || !run.ClaimsWin)
                continue;
            var rolls = run.Rolls!.Value;
            won.Add(rolls);
            if (run.CountsAsDaily)
                daily[run.Seed] = daily.TryGetValue(run.Seed, out var before) ? Math.Min(before, rolls) : rolls;
            // The run a replay can play: one played by the game's own rules, on its own screens.
            if (run.Rules == RunSchema.Rules && (best is not { } b || rolls < b.Rolls))
                best = (run.Id, rolls);
        }
        return HistoryFigures.Of(played, [.. won], [.. daily.Select(d => (d.Key, d.Value))], best?.Id, coached);
    }

    /// <summary>The verified wins of each depth, the fewest rolls first, as the best scores may hold them.</summary>
    public IReadOnlyDictionary<int, List<int>> VerifiedWins()
    {
        var wins = new Dictionary<int, List<int>>();
        if (_connection is null)
            return wins;
        var counted = new HashSet<string>(StringComparer.Ordinal);
        foreach (var run in Facts(null))
        {
            if (!run.CountsAsWin || !counted.Add(run.Record!))
                continue;
            if (!wins.TryGetValue(run.Depth, out var list))
                wins[run.Depth] = list = [];
            list.Add(run.Rolls!.Value);
        }
        foreach (var list in wins.Values)
            list.Sort();
        return wins;
    }

    /// <summary>
    /// Plays again the record of every won or imported run that has not been played again yet,
    /// and marks each with what it found; <paramref name="setupFor"/> gives the setup a run's
    /// rules need, or null where it is not known here (the run stays unchecked). Returns how many it marked.
    /// </summary>
    public int VerifyUnchecked(Func<int, GameSetup?> setupFor)
    {
        if (_connection is null)
            return 0;
        var waiting = new List<long>();
        using (var command = _connection.CreateCommand())
        {
            command.CommandText = $"SELECT id FROM runs WHERE verified IS NULL AND proof IS NULL AND (outcome = {RunSchema.Won} OR imported = 1) ORDER BY id";
            using var reader = command.ExecuteReader();
            while (reader.Read())
                waiting.Add(reader.GetInt64(0));
        }
        var marked = 0;
        foreach (var id in waiting)
        {
            if (RunMarks.Mark(_connection, id, setupFor) is not null)
                marked++;
        }
        return marked;
    }

    /// <summary>The counted facts of every run, or those of one depth, the first played first.</summary>
    private IEnumerable<RunFacts> Facts(int? depth)
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = $"SELECT {RunFacts.Columns} FROM runs WHERE $depth IS NULL OR depth = $depth ORDER BY id";
        command.Parameters.AddWithValue("$depth", (object?)depth ?? DBNull.Value);
        using var reader = command.ExecuteReader();
        while (reader.Read())
            yield return RunFacts.Read(reader);
    }

    /// <summary>The record of a run; null when there is no such run. An action no play makes is refused.</summary>
    public RunRecord? Load(long id) => _connection is null ? null : RunRows.Load(_connection, id);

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
            insert.Parameters.AddWithValue("$daily", record.Daily && DailyRun.Is(record.Seed, record.Depth) ? 1 : 0);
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
        // The file verified before it came in: its row is marked by the same replay, so that a mark cleared later shows.
        RunMarks.Mark(_connection, id, rules => rules == RunSchema.Rules ? GameSetup.Default : null);
        return id;
    }

    public void Dispose() => _connection?.Dispose();

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
