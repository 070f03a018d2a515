/*
 * Builds the English or French strings that the board panel and the victory panel's submit button
 * put in their labels. It keeps no state: callers pass the board, news or answer with the
 * language, and get back finished text whose lines are split by newlines. Board rows and the
 * player's own row go through the same row formatter, so they read alike. DayBefore is the
 * exception, returning a day number that the panel then asks the board for.
 */
using System.Globalization;
using System.Text;
using DiceDelve.Board;
using DiceDelve.History;

namespace DiceDelve.BoardView;

/// <summary>The board view's texts in a language.</summary>
public static class BoardText
{
    /// <summary>How many places the view lists.</summary>
    public const int Shown = 20;

    /// <summary>The day's board, the picked place marked with an arrow.</summary>
    public static string Of(BoardDay board, Language lang, int picked = -1)
    {
        var english = lang == Language.English;
        var text = new StringBuilder(english ? "The board of " : "Le classement du ").Append(StatsView.DayOf(board.Day, english));
        if (board.Entries.Count == 0)
            text.Append(english ? "\nNo run on this day's seed yet." : "\nAucune partie sur la graine de ce jour pour l'instant.");
        // Index counts from 0, as the panel's Picked does, so the arrow lands on the entry Watch
        // would fetch. The panel wraps Picked within the same Shown limit, which keeps the arrow
        // on a listed row; the default of -1 marks none.
        foreach (var (at, entry) in board.Entries.Take(Shown).Index())
            text.Append('\n').Append(at == picked ? "> " : "").Append(Place(entry, english));
        // The player's row is added even when it is already among the listed places.
        if (board.Player is { } mine)
            text.Append('\n').Append(english ? "Your place: " : "Votre place : ").Append(Place(mine, english));
        else
            text.Append('\n').Append(english ? "You have no run on this board." : "Vous n'avez pas de partie à ce classement.");
        return text.ToString();
    }

    public static string NoAddress(Language lang) => lang == Language.English
        ? "No board is set. Put its address in the settings file, as \"BoardAddress\": \"http://HOST:PORT\", or start the game with --board http://HOST:PORT."
        : "Aucun classement n'est choisi. Mettez son adresse dans le fichier des réglages, \"BoardAddress\": \"http://HOTE:PORT\", ou lancez le jeu avec --board http://HOTE:PORT.";

    /// <summary>What became of the kept runs a request sent first: empty when there were none.</summary>
    public static string Resent(BoardNews news, Language lang)
    {
        var english = lang == Language.English;
        var text = new StringBuilder();
        if (news.Resent > 0)
            text.Append(english ? $"{N(news.Resent)} kept run(s) sent to the board." : $"{N(news.Resent)} partie(s) gardée(s) envoyée(s) au classement.");
        // A null list counts as no faults. The newline goes in only after earlier text, so a note
        // made of faults alone does not begin with a blank line.
        foreach (var fault in news.PendingFaults ?? [])
            text.Append(text.Length > 0 ? "\n" : "").Append(english ? "Not sent: " : "Non envoyée : ").Append(fault);
        return text.ToString();
    }

    /// <summary>The board could not be reached; a run that was being sent is kept and said where.</summary>
    public static string Offline(string fault, bool kept, string folder, Language lang) => (lang == Language.English, kept) switch
    {
        (true, false) => $"The board cannot be reached ({fault}).",
        (false, false) => $"Le classement est injoignable ({fault}).",
        (true, true) => $"The board cannot be reached ({fault}). Your run is kept in {folder} and sent again the next time you open the board or submit a run.",
        (false, true) => $"Le classement est injoignable ({fault}). Votre partie est gardée dans {folder} et renvoyée la prochaine fois que vous ouvrez le classement ou envoyez une partie.",
    };

    /// <summary>
    /// A repeated submission gets its place but no roll count.
    /// </summary>
    public static string Submitted(SubmitAnswer answer, Language lang) => (lang == Language.English, answer.Already) switch
    {
        (true, false) => $"On the board: place {N(answer.Place)}, {N(answer.Rolls)} rolls.",
        (false, false) => $"Au classement : place {N(answer.Place)}, {N(answer.Rolls)} jets.",
        (true, true) => $"This run is already on the board: place {N(answer.Place)}.",
        (false, true) => $"Cette partie est déjà au classement : place {N(answer.Place)}.",
    };

    /// <summary>The day before a day written yyyymmdd, for the view's yesterday button.</summary>
    public static int DayBefore(int day)
    {
        // Going through a real date carries over months and years: 20240301 gives 20240229, where
        // subtracting 1 would give 20240300. A number that is no valid date throws
        // FormatException.
        var date = DateOnly.ParseExact(N(day), "yyyyMMdd", CultureInfo.InvariantCulture).AddDays(-1);
        return int.Parse(date.ToString("yyyyMMdd", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// No space is put before the suffix here, so any gap must come from RollsSuffix.
    /// </summary>
    private static string Place(BoardEntry entry, bool english) =>
        $"{N(entry.Place)}. {entry.Name}: {N(entry.Rolls)}{Menus.InterfaceTexts.RollsSuffix(entry.Rolls, english).ToLowerInvariant()}";

    /// <summary>
    /// DayBefore parses this output back, so it must stay plain digits without group separators.
    /// </summary>
    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
