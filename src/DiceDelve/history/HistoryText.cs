/*
 * Turns runs and their figures into finished strings, with one aligned-text form and one JSON form
 * of each. The table builds every cell first, measures the columns and only then writes, while
 * both JSON forms hand a callback to one helper that owns the buffer and the writer. Numbers are
 * formatted with the invariant culture, so the output does not vary with the machine's locale.
 * Nothing is kept between calls, and every text ends with a line feed.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using DiceDelve.Runs;

namespace DiceDelve.History;

/// <summary>The history and its figures as the command line prints them: aligned tables for people, JSON for tools.</summary>
public static class HistoryText
{
    /// <summary>
    /// The headings, in the order in which Table fills its cells. Alignment goes by index there (1,
    /// 4 and 5 are padded on the right), so a column added or moved here must be moved in the row
    /// and in those indexes too.
    /// </summary>
    private static readonly string[] Columns = ["run", "started (UTC)", "seed", "depth", "daily", "outcome", "rolls", "dice", "faces", "bonuses", "kills", "gems", "coached"];

    public static string Table(IReadOnlyList<RunSummary> runs)
    {
        if (runs.Count == 0)
            return "No runs yet: play one and it is listed here.\n";
        // The headings go in as the first row, so that they count towards the widths and are
        // padded like the data.
        var rows = new List<string[]> { Columns };
        foreach (var r in runs)
        {
            // The marks join the number in one cell: run 12, imported and failing its check, shows
            // as "12*!".
            rows.Add([
                N(r.Id) + (r.Imported ? "*" : "") + (Counted(r) ? "" : "!"), Minute(r.StartedUtc), N(r.Seed), N(r.Depth), r.Daily ? "yes" : "", Outcome(r.Outcome),
                N(r.Rolls), N(r.Dice), N(r.Faces), N(r.Bonuses), N(r.Kills), N(r.Gems), r.Coached ? "yes" : "",
            ]);
        }
        var widths = new int[Columns.Length];
        foreach (var row in rows)
        {
            // A row with more cells than there are headings would index past the widths.
            for (var c = 0; c < row.Length; c++)
                widths[c] = Math.Max(widths[c], row[c].Length);
        }
        var text = new StringBuilder();
        foreach (var row in rows)
        {
            for (var c = 0; c < row.Length; c++)
            {
                if (c > 0)
                    text.Append("  ");
                // Names and dates read from the left, numbers from the right.
                text.Append(c == row.Length - 1 ? row[c] : c is 1 or 4 or 5 ? row[c].PadRight(widths[c]) : row[c].PadLeft(widths[c]));
            }
            text.Append('\n');
        }
        // Each mark is explained only when some row carries it, by the same test that put it
        // there.
        if (runs.Any(r => r.Imported))
            text.Append("* imported from a file, verified.\n");
        if (runs.Any(r => !Counted(r)))
            text.Append("! its record does not give the run its row claims: counted nowhere.\n");
        return text.ToString();
    }

    /// <summary>
    /// Runs that count nowhere are listed too; "verified" tells them apart. The start is written as
    /// stored, not cut to the minute as in the table.
    /// </summary>
    public static string Json(IReadOnlyList<RunSummary> runs) => WriteJson(json =>
    {
        json.WriteStartArray();
        foreach (var r in runs)
        {
            json.WriteStartObject();
            json.WriteNumber("run", r.Id);
            json.WriteNumber("seed", r.Seed);
            json.WriteNumber("depth", r.Depth);
            json.WriteBoolean("coached", r.Coached);
            json.WriteString("started", r.StartedUtc);
            Nullable(json, "ended", r.EndedUtc);
            json.WriteString("outcome", Outcome(r.Outcome));
            json.WriteBoolean("daily", r.Daily);
            json.WriteBoolean("imported", r.Imported);
            // Failed and edited runs both fall to "no", the two standings that Counted turns away.
            json.WriteString("verified", r.Standing switch
            {
                RunStanding.Verified => "yes",
                RunStanding.Unchecked => "not yet",
                _ => "no",
            });
            Nullable(json, "rolls", r.Rolls);
            Nullable(json, "dice", r.Dice);
            Nullable(json, "faces", r.Faces);
            Nullable(json, "bonuses", r.Bonuses);
            Nullable(json, "kills", r.Kills);
            Nullable(json, "gems", r.Gems);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    });

    public static string Text(HistoryFigures f)
    {
        var text = new StringBuilder();
        text.Append("Runs played: ").Append(N(f.Played)).Append('\n');
        text.Append("Runs won: ").Append(N(f.Won)).Append('\n');
        if (f.Coached > 0)
            text.Append("Runs coached: ").Append(N(f.Coached)).Append('\n');
        // The figures set best, median and mean together, when at least one run was won, so a best
        // value guarantees the other two.
        if (f.Best is { } best)
        {
            text.Append("Best: ").Append(N(best)).Append(" rolls\n");
            text.Append("Median: ").Append(OneDecimal(f.Median!.Value)).Append(" rolls\n");
            text.Append("Mean: ").Append(OneDecimal(f.Mean!.Value)).Append(" rolls\n");
        }
        else
        {
            text.Append("No run won yet: the best, median and mean rolls to win appear once one is.\n");
        }
        if (f.DailyBest.Count > 0)
        {
            text.Append("Best per daily seed:\n");
            foreach (var (seed, rolls) in f.DailyBest)
                text.Append("  ").Append(N(seed)).Append(": ").Append(N(rolls)).Append(" rolls\n");
        }
        return text.ToString();
    }

    /// <summary>
    /// The median is written unrounded, as it is whole or ends in .5. Wins of 20, 21 and 21 rolls
    /// give a mean of 20.67 here and 20.7 in the text.
    /// </summary>
    public static string Json(HistoryFigures f) => WriteJson(json =>
    {
        json.WriteStartObject();
        json.WriteNumber("played", f.Played);
        json.WriteNumber("won", f.Won);
        json.WriteNumber("coached", f.Coached);
        Nullable(json, "best", f.Best);
        if (f.Median is { } median)
            json.WriteNumber("median", median);
        else
            json.WriteNull("median");
        if (f.Mean is { } mean)
            json.WriteNumber("mean", Math.Round(mean, 2));
        else
            json.WriteNull("mean");
        json.WriteStartArray("dailyBest");
        foreach (var (seed, rolls) in f.DailyBest)
        {
            json.WriteStartObject();
            json.WriteNumber("seed", seed);
            json.WriteNumber("rolls", rolls);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteStartArray("recent");
        foreach (var rolls in f.Recent)
            json.WriteNumberValue(rolls);
        json.WriteEndArray();
        json.WriteEndObject();
    });

    /// <summary>Whether the run may count: a run that does not verify, or whose row was changed after it did, counts nowhere.</summary>
    private static bool Counted(RunSummary run) => run.Standing is not (RunStanding.Failed or RunStanding.Edited);

    /// <summary>
    /// Any value other than won or left reads as "playing". Table and JSON share these words, so a
    /// change here reaches the tools that read the JSON.
    /// </summary>
    public static string Outcome(int outcome) => outcome switch
    {
        RunSchema.Won => "won",
        RunSchema.Left => "restarted",
        _ => "playing",
    };

    /// <summary>
    /// A whole value shows no decimal: 24 gives "24", 24.5 gives "24.5".
    /// </summary>
    public static string OneDecimal(double value) => value.ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>
    /// The round-trip style keeps a UTC moment as UTC, so the conversion does not shift it. Seconds
    /// are cut, not rounded: 14:07:33Z shows as 14:07. Text that does not parse is shown as it
    /// stands.
    /// </summary>
    private static string Minute(string moment) =>
        DateTime.TryParse(moment, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var at)
            ? at.ToUniversalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)
            : moment;

    private static string WriteJson(Action<Utf8JsonWriter> write)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it into the buffer, so this block must close before the
        // bytes are read.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            write(json);
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>
    /// A missing value is written as a JSON null, so the key is present in every object.
    /// </summary>
    private static void Nullable(Utf8JsonWriter json, string name, int? value)
    {
        if (value is { } v)
            json.WriteNumber(name, v);
        else
            json.WriteNull(name);
    }

    private static void Nullable(Utf8JsonWriter json, string name, string? value)
    {
        if (value is { } v)
            json.WriteString(name, v);
        else
            json.WriteNull(name);
    }

    private static string N(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Null gives an empty cell, which keeps it distinct from a count of 0.
    /// </summary>
    private static string N(int? value) => value is { } v ? N(v) : "";
}
