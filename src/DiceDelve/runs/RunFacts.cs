using System.Globalization;
using DiceDelve.Rules.Records;
using Microsoft.Data.Sqlite;

namespace DiceDelve.Runs;

/// <summary>
/// What a run's row claims that the history counts, with the marks its verification left: the
/// standing they give and whether the run counts as a daily run are worked out from the row
/// itself, so that no flag set by hand, no mark copied from another row and no count changed
/// after the verification is believed.
/// </summary>
public readonly record struct RunFacts(long Id, int Seed, int Depth, int Rules, int Outcome, int? Rolls, bool Daily, bool Imported, int? Verified, string? Record, string? Proof, bool Coached)
{
    /// <summary>The columns <see cref="Read"/> reads, in its order; the digests are read no longer than a digest.</summary>
    public const string Columns = "id, seed, depth, rules, outcome, rolls, daily, imported, verified, substr(record, 1, 65), substr(proof, 1, 65), coached";

    public static RunFacts Read(SqliteDataReader reader)
    {
        var id = reader.GetInt64(0);
        return new RunFacts(
            id, RunRows.Number(reader, 1, id, "seed"), RunRows.Depth(reader, 2, id), RunRows.Number(reader, 3, id, "rules"), RunRows.Number(reader, 4, id, "outcome"),
            RunRows.NumberOrNull(reader, 5, id, "rolls"), RunRows.Number(reader, 6, id, "daily mark") != 0, RunRows.Number(reader, 7, id, "imported mark") != 0,
            RunRows.NumberOrNull(reader, 8, id, "verified mark"), reader.IsDBNull(9) ? null : reader.GetString(9), reader.IsDBNull(10) ? null : reader.GetString(10),
            RunRows.Number(reader, 11, id, "coached mark") != 0);
    }

    public RunStanding Standing => (Verified, Proof) switch
    {
        (null, null) => RunStanding.Unchecked,
        (1, { } proof) when Record is not null && proof == ProofOf(Record, true) => RunStanding.Verified,
        (0, { } proof) when proof == ProofOf(Record, false) => RunStanding.Failed,
        _ => RunStanding.Edited,
    };

    /// <summary>What the row claims: a run of this player's won in some rolls.</summary>
    public bool ClaimsWin => Outcome == RunSchema.Won && !Imported && Rolls >= 1;

    /// <summary>A won run of this player's whose record gives it: what the best scores and the figures count.</summary>
    public bool CountsAsWin => ClaimsWin && Standing == RunStanding.Verified;

    /// <summary>The run of a day: marked so, on that day's seed, at that day's depth, as the game begins one.</summary>
    public bool CountsAsDaily => Daily && DailyRun.Is(Seed, Depth);

    /// <summary>The proof a verification that found the run as it stands leaves: the record's digest bound to every fact counted.</summary>
    public string ProofOf(string? record, bool verified) => RunMarks.Digest(string.Join(
        '|', record ?? "", N(Seed), N(Depth), N(Rules), N(Outcome), Rolls is { } r ? N(r) : "", Daily ? "1" : "0", Imported ? "1" : "0", verified ? "1" : "0"));

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
