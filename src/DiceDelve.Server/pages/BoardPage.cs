/*
 * Builds the HTML page of one day as a single string, without touching the database or the clock.
 * BoardReads.PageAsync fetches the board, today's number and the list of days, calls Render, and
 * sends Policy as a header beside the result. Numbers are written in the invariant culture, while
 * names, key prefixes and link texts pass through Encode; text added later has to take the same
 * way.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using DiceDelve.Board;

namespace DiceDelve.Server.Pages;

/// <summary>
/// The board of a day as a page a browser shows without any script: the places, the days around
/// it, and a link to each run's file. Every text that came from a player is HTML-encoded.
/// </summary>
public static class BoardPage
{
    /// <summary>No script, no frames, no outside resources: only the page's own style.</summary>
    public const string Policy = "default-src 'none'; style-src 'unsafe-inline'; base-uri 'none'; form-action 'none'; frame-ancestors 'none'";

    /// <summary>
    /// Goes into the page unencoded, so it must stay a constant. The policy lets no outside
    /// stylesheet load, which is why the rules are inline.
    /// </summary>
    private const string Style = """
        body { background: #1d1a2b; color: #f2ead3; font: 18px "DejaVu Sans", sans-serif; margin: 2em auto; max-width: 46em; padding: 0 1em; }
        h1 { color: #f5c542; font-size: 1.6em; }
        a { color: #8fd3ff; }
        table { border-collapse: collapse; width: 100%; }
        th { background: #3a2f5b; text-align: left; }
        th, td { padding: .35em .6em; }
        tr.place:nth-child(odd) td { background: #2a2540; }
        tr.place:nth-child(even) td { background: #332c4d; }
        td.rolls { color: #f5c542; font-weight: bold; text-align: right; }
        .key { color: #a79fc0; font-size: .8em; }
        nav { margin: 1em 0; }
        """;

    /// <summary>
    /// Expects a board whose Day is a real date, which PageAsync checks first; for any other number
    /// BoardDays.Before returns the number itself and the previous-day link would point back to
    /// this page.
    /// </summary>
    public static string Render(BoardDay board, int today, IReadOnlyList<int> days)
    {
        var html = new StringBuilder(4096);
        var title = "DiceDelve daily board, " + BoardDays.Text(board.Day);
        html.Append("<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\">")
            .Append("<meta name=\"viewport\" content=\"width=device-width, initial-scale=1\"><title>").Append(Encode(title)).Append("</title><style>")
            .Append(Style).Append("</style></head><body>\n<h1>").Append(Encode(title)).Append("</h1>\n<nav>");
        html.Append(DayLink(BoardDays.Before(board.Day), "previous day"));
        if (board.Day != today)
            html.Append(" &middot; ").Append("<a href=\"/\">today</a>");
        html.Append("</nav>\n<p class=\"depth\">Played at depth ").Append(N(board.Depth))
            .Append(board.Depth == 0 ? ", the game with no modifier" : "").Append(", the same for every player on this day.</p>\n");
        if (board.Entries.Count == 0)
        {
            html.Append("<p>No run on this day's seed yet.</p>\n");
        }
        else
        {
            html.Append("<table><thead><tr><th>Place</th><th>Player</th><th>Rolls</th><th>Run</th></tr></thead><tbody>\n");
            foreach (var entry in board.Entries)
            {
                // The first eight characters of the key id tell apart players who chose the same
                // name. The slice throws on a shorter id. Run is a long, so it is formatted here
                // and not by N, which takes an int.
                html.Append("<tr class=\"place\"><td>").Append(N(entry.Place)).Append("</td><td>").Append(Encode(entry.Name))
                    .Append(" <span class=\"key\">").Append(Encode(entry.Player[..8])).Append("</span></td><td class=\"rolls\">").Append(N(entry.Rolls))
                    .Append("</td><td><a href=\"/api/runs/").Append(entry.Run.ToString(CultureInfo.InvariantCulture)).Append("\">file</a></td></tr>\n");
            }
            html.Append("</tbody></table>\n");
        }
        if (days.Count > 0)
        {
            html.Append("<h2>Days</h2>\n<nav>");
            // The separator goes before each link except the first, so three days give two
            // separators and none trails.
            for (var i = 0; i < days.Count; i++)
                html.Append(i == 0 ? "" : " &middot; ").Append(DayLink(days[i], BoardDays.Text(days[i])));
            html.Append("</nav>\n");
        }
        html.Append("<p>Every run on this board was replayed by the server from its seed. Open a run's file in the game to watch it.</p>\n</body></html>\n");
        return html.ToString();
    }

    /// <summary>
    /// The day needs no encoding in the address because N yields only digits and perhaps a sign;
    /// the text may be anything and is encoded.
    /// </summary>
    private static string DayLink(int day, string text) => $"<a href=\"/day/{N(day)}\">{Encode(text)}</a>";

    private static string Encode(string text) => HtmlEncoder.Default.Encode(text);

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
