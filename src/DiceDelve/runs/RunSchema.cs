using DiceDelve.Rules.Records;
using Microsoft.Data.Sqlite;

namespace DiceDelve.Runs;

/// <summary>
/// The tables of the runs database, as the steps that build them: step k takes a database of
/// schema version k - 1 to version k, and the version is kept in SQLite's user_version. A new
/// database runs every step; an older one the steps it lacks. Never change a step that has
/// shipped: add one.
/// </summary>
public static class RunSchema
{
    /// <summary>The steps, in order; <see cref="Version"/> is their number.</summary>
    public static readonly string[] Steps =
    [
        // 1: runs, the record of each run's actions, and the snapshot a resume loads.
        """
        CREATE TABLE runs (
            id INTEGER PRIMARY KEY,
            seed INTEGER NOT NULL,
            started_utc TEXT NOT NULL,
            outcome INTEGER NOT NULL DEFAULT 0
        );
        CREATE TABLE actions (
            run_id INTEGER NOT NULL REFERENCES runs (id),
            seq INTEGER NOT NULL,
            kind INTEGER NOT NULL,
            shop INTEGER NOT NULL DEFAULT -1,
            item INTEGER NOT NULL DEFAULT -1,
            die INTEGER NOT NULL DEFAULT -1,
            slot INTEGER NOT NULL DEFAULT -1,
            PRIMARY KEY (run_id, seq)
        ) WITHOUT ROWID;
        CREATE TABLE snapshots (
            run_id INTEGER PRIMARY KEY REFERENCES runs (id),
            seq INTEGER NOT NULL,
            state TEXT NOT NULL
        );
        """,

        // 2: what a history of runs and verified scores need to know of a run.
        """
        ALTER TABLE runs ADD COLUMN daily INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE runs ADD COLUMN rules INTEGER NOT NULL DEFAULT 1;
        ALTER TABLE runs ADD COLUMN ended_utc TEXT;
        ALTER TABLE runs ADD COLUMN rolls INTEGER;
        """,

        // 3: the history of a run: its totals as its last action left them, the gems after each
        // action and the pause before it (which a replay shows at its pace), and runs imported from
        // files, which are never resumed. Totals of runs kept before are found from their snapshots
        // (not by counting strikes: an undo can take a kill back, and its strike then runs again).
        """
        ALTER TABLE runs ADD COLUMN dice INTEGER;
        ALTER TABLE runs ADD COLUMN faces INTEGER;
        ALTER TABLE runs ADD COLUMN bonuses INTEGER;
        ALTER TABLE runs ADD COLUMN kills INTEGER;
        ALTER TABLE runs ADD COLUMN gems INTEGER;
        ALTER TABLE runs ADD COLUMN imported INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE actions ADD COLUMN gems INTEGER;
        ALTER TABLE actions ADD COLUMN ms INTEGER;
        UPDATE runs SET
            dice = (SELECT json_array_length(s.state, '$.dice') FROM snapshots s WHERE s.run_id = runs.id AND json_valid(s.state)),
            gems = (SELECT json_extract(s.state, '$.gems') FROM snapshots s WHERE s.run_id = runs.id AND json_valid(s.state)),
            kills = (SELECT max(0, json_extract(s.state, '$.kills') - 1) FROM snapshots s WHERE s.run_id = runs.id AND json_valid(s.state));
        CREATE INDEX runs_history ON runs (imported, outcome, id, rolls, daily, seed);
        """,

        // 4: kills counted from the first (they were kept one short), and the rolls a run not won
        // has reached, which its row now keeps with every action; both from the run's snapshot.
        """
        UPDATE runs SET
            kills = (SELECT max(0, json_extract(s.state, '$.kills')) FROM snapshots s WHERE s.run_id = runs.id),
            rolls = coalesce(rolls, (SELECT json_extract(s.state, '$.turn') FROM snapshots s WHERE s.run_id = runs.id))
        WHERE EXISTS (SELECT 1 FROM snapshots s WHERE s.run_id = runs.id AND json_valid(s.state));
        """,

        // 5: how deep each run went (runs kept before depths were played the plain game, depth 0),
        // and whether the coach helped in it (none did before).
        """
        ALTER TABLE runs ADD COLUMN depth INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE runs ADD COLUMN coached INTEGER NOT NULL DEFAULT 0;
        CREATE INDEX runs_depth ON runs (depth, imported, outcome, id, rolls);
        """,

        // 6: whether a run's record, played again from its seed, gives the run its row claims
        // (null until it has been played again), the digest of that record, which tells copies of
        // one run apart from runs of their own, and the proof that binds the facts the figures
        // count to what was verified; and the snapshots a resume found its record does not give,
        // kept there rather than lost.
        """
        ALTER TABLE runs ADD COLUMN verified INTEGER;
        ALTER TABLE runs ADD COLUMN record TEXT;
        ALTER TABLE runs ADD COLUMN proof TEXT;
        CREATE TABLE set_aside (
            run_id INTEGER NOT NULL REFERENCES runs (id),
            seq INTEGER NOT NULL,
            state TEXT NOT NULL,
            reason TEXT NOT NULL,
            set_utc TEXT NOT NULL
        );
        """,
    ];

    public static int Version => Steps.Length;

    /// <summary>The longest snapshot read: a game with its undo list takes a few tens of kilobytes.</summary>
    public const int MaxSnapshotLength = 4 * 1024 * 1024;

    /// <summary>The columns each table of the latest schema has, which every reader relies on.</summary>
    private static readonly (string Table, string[] Columns)[] Shape =
    [
        ("runs", ["id", "seed", "started_utc", "outcome", "daily", "rules", "ended_utc", "rolls", "dice", "faces", "bonuses", "kills", "gems", "imported", "depth", "coached", "verified", "record", "proof"]),
        ("actions", ["run_id", "seq", "kind", "shop", "item", "die", "slot", "gems", "ms"]),
        ("snapshots", ["run_id", "seq", "state"]),
        ("set_aside", ["run_id", "seq", "state", "reason", "set_utc"]),
    ];

    /// <summary>What a database up to this schema's version lacks of its tables, in a few words; null when it has them all.</summary>
    public static string? ShapeFault(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM pragma_table_info($table)";
        var table = command.Parameters.Add("$table", SqliteType.Text);
        var found = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, columns) in Shape)
        {
            table.Value = name;
            found.Clear();
            using (var reader = command.ExecuteReader())
            {
                while (reader.Read())
                    found.Add(reader.GetString(0));
            }
            if (found.Count == 0)
                return $"it has no table {name}";
            foreach (var column in columns)
            {
                if (!found.Contains(column))
                    return $"its table {name} has no column {column}";
            }
        }
        return null;
    }

    /// <summary>The version of the game's rules a run is played by; a replay needs the same.</summary>
    public const int Rules = 1;

    /// <summary>
    /// runs.rules of a run played on a screen file of the player's own: its starting values are
    /// that file's, which no replay and no verifier knows, so it is kept and counted but never replayed.
    /// </summary>
    public const int OwnScreen = RunOutcome.OwnScreenRules;

    /// <summary>runs.outcome: still being played, won, or left for another run.</summary>
    public const int Playing = 0;
    public const int Won = 1;
    public const int Left = 2;
}
