using System.Globalization;
using System.Text;
using DiceDelve.Rules;
using DiceDelve.Rules.Records;
using Microsoft.Data.Sqlite;

namespace DiceDelve.Runs;

/// <summary>
/// Plays a kept run's record again from its seed under the rules and keeps in its row what that
/// found: whether the record gives the run its row claims, the digest of the record, and the
/// proof that binds the counted facts to both (<see cref="RunFacts.Standing"/>).
/// </summary>
public static class RunMarks
{
    public static string Digest(string text) => GameDigest.Of(text);

    /// <summary>The digest of what makes a run: its seed, depth and rules and its actions in order. Two copies of one run share it.</summary>
    public static string RecordDigest(RunRecord record)
    {
        var text = new StringBuilder();
        text.Append(N(record.Seed)).Append('|').Append(N(record.Depth)).Append('|').Append(N(record.Rules));
        foreach (var (action, _, _) in record.Actions)
            text.Append('|').Append(N((int)action.Kind)).Append(',').Append(N(action.Shop)).Append(',').Append(N(action.Item)).Append(',').Append(N(action.Die)).Append(',').Append(N(action.Slot));
        return Digest(text.ToString());
    }

    /// <summary>
    /// Verifies the run with that number on the setup its rules need (null from
    /// <paramref name="setupFor"/> when none is known here: the run stays unchecked) and marks
    /// it; returns the replay's finding, or null when the run was left unmarked. A row that
    /// cannot be read is left for the history to name.
    /// </summary>
    public static ReplayResult? Mark(SqliteConnection connection, long id, Func<int, GameSetup?> setupFor)
    {
        RunFacts facts;
        using (var command = connection.CreateCommand())
        {
            command.CommandText = $"SELECT {RunFacts.Columns} FROM runs WHERE id = $id";
            command.Parameters.AddWithValue("$id", id);
            using var reader = command.ExecuteReader();
            if (!reader.Read())
                return null;
            try
            {
                facts = RunFacts.Read(reader);
            }
            catch (InvalidDataException)
            {
                return null;
            }
        }
        ReplayResult result;
        string? digest = null;
        try
        {
            var record = RunRows.Load(connection, id)!;
            if (setupFor(record.Rules) is not { } setup)
                return null;
            digest = RecordDigest(record);
            result = RunVerifier.Replay(record, setup);
        }
        catch (InvalidDataException e)
        {
            result = new ReplayResult(false, "does not verify: " + e.Message, default, false, 0);
        }
        using var update = connection.CreateCommand();
        update.CommandText = "UPDATE runs SET verified = $verified, record = $record, proof = $proof WHERE id = $id";
        update.Parameters.AddWithValue("$verified", result.Reproduced ? 1 : 0);
        update.Parameters.AddWithValue("$record", (object?)digest ?? DBNull.Value);
        update.Parameters.AddWithValue("$proof", facts.ProofOf(digest, result.Reproduced));
        update.Parameters.AddWithValue("$id", id);
        update.ExecuteNonQuery();
        return result;
    }

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
