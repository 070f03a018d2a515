using System.Globalization;
using DiceDelve.Rules;
using DiceDelve.Rules.Records;
using Microsoft.Data.Sqlite;

namespace DiceDelve.Runs;

/// <summary>
/// A run's rows read back: its record, and each value checked as it is read. A number past its
/// range, a text longer than its field or an action no play makes is refused with an
/// <see cref="InvalidDataException"/> whose message is one line; no text is read unbounded.
/// </summary>
public static class RunRows
{
    /// <summary>The longest moment a run's row holds: a round-trip date and time takes 28 characters.</summary>
    public const int MaxMomentLength = 40;

    /// <summary>The record of a run; null when there is no such run.</summary>
    public static RunRecord? Load(SqliteConnection connection, long id)
    {
        RunRecord record;
        using (var command = connection.CreateCommand())
        {
            command.CommandText = $"SELECT seed, daily, rules, outcome, rolls, {Bounded("started_utc")}, {Bounded("ended_utc")}, dice, faces, bonuses, kills, gems, depth, coached FROM runs WHERE id = $id";
            command.Parameters.AddWithValue("$id", id);
            using var reader = command.ExecuteReader();
            if (!reader.Read())
                return null;
            RunTotals? totals = reader.IsDBNull(7) || reader.IsDBNull(8) || reader.IsDBNull(9) || reader.IsDBNull(10) || reader.IsDBNull(11)
                ? null
                : new RunTotals(Number(reader, 7, id, "dice"), Number(reader, 8, id, "faces"), Number(reader, 9, id, "bonuses"), Number(reader, 10, id, "kills"), Number(reader, 11, id, "gems"));
            var outcome = Number(reader, 3, id, "outcome");
            record = new RunRecord
            {
                Seed = Number(reader, 0, id, "seed"),
                Daily = Number(reader, 1, id, "daily mark") != 0,
                Rules = Number(reader, 2, id, "rules"),
                Depth = Depth(reader, 12, id),
                Coached = Number(reader, 13, id, "coached mark") != 0,
                Outcome = outcome,
                // The row keeps the rolls a run reached; its record claims rolls only for a win.
                Rolls = outcome == RunSchema.Won ? NumberOrNull(reader, 4, id, "rolls") : null,
                StartedUtc = Moment(reader, 5, id, "start"),
                EndedUtc = Moment(reader, 6, id, "end"),
                Totals = totals,
                Actions = [],
            };
        }
        using (var command = connection.CreateCommand())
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
        using (var command = connection.CreateCommand())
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
                actions.Add(new RecordedAction(action, NumberOrNull(reader, 6, id, "gems"), NumberOrNull(reader, 7, id, "pause") ?? 0));
            }
        }
        return record with { Actions = actions };
    }

    /// <summary>A text column read as at most one character more than a moment takes, so that a huge one costs nothing.</summary>
    public static string Bounded(string column) => $"substr({column}, 1, {MaxMomentLength + 1})";

    public static string? Moment(SqliteDataReader reader, int column, long run, string what)
    {
        if (reader.IsDBNull(column))
            return null;
        var text = reader.GetString(column);
        return text.Length <= MaxMomentLength ? text : throw Fault(run, $"its {what} is longer than any moment");
    }

    public static int? NumberOrNull(SqliteDataReader reader, int column, long run, string what) =>
        reader.IsDBNull(column) ? null : Number(reader, column, run, what);

    public static int Number(SqliteDataReader reader, int column, long run, string what)
    {
        if (reader.IsDBNull(column))
            throw Fault(run, $"its {what} is missing");
        var value = reader.GetInt64(column);
        return value is >= int.MinValue and <= int.MaxValue
            ? (int)value
            : throw Fault(run, $"its {what} is {value.ToString(CultureInfo.InvariantCulture)}, past the 32-bit range");
    }

    public static int Depth(SqliteDataReader reader, int column, long run)
    {
        var depth = Number(reader, column, run, "depth");
        return DepthNumbers.IsDepth(depth)
            ? depth
            : throw Fault(run, $"its depth is {depth.ToString(CultureInfo.InvariantCulture)}, out of 0 to {DepthNumbers.Deepest.ToString(CultureInfo.InvariantCulture)}");
    }

    public static InvalidDataException Fault(long run, string what) => new($"Run {run.ToString(CultureInfo.InvariantCulture)} cannot be read: {what}");
}
