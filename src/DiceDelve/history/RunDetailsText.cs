/*
 * Supplies the wording of a run's details in two languages: English when asked for, French for any
 * other language value. The fixed phrases stand alone, while the counts and gem amounts go through
 * two private helpers that put a label, a colon and the number together. The full summary is
 * assembled from these same methods, so a changed label shows there too. Nothing is stored between
 * calls.
 */
using System.Globalization;
using System.Text;

namespace DiceDelve.History;

/// <summary>The words of a run's details, in a language, for the victory panel and the history command.</summary>
public static class RunDetailsText
{
    public static string Title(Language lang) => lang == Language.English ? "Run summary" : "Résumé de la partie";

    public static string ChartTitle(Language lang) => lang == Language.English ? "Gems by source over the run" : "Gemmes par source au fil de la partie";

    public static string Reading(Language lang) => lang == Language.English ? "Reading the run's record…" : "Lecture du relevé de la partie…";

    /// <summary>
    /// The no-break space keeps the French colon on the same line as the word before it when the
    /// text wraps.
    /// </summary>
    public static string NotKept(Language lang) => lang == Language.English ? "This run was not kept: it has no summary." : "Cette partie n'a pas été gardée\u00A0: elle n'a pas de résumé.";

    public static string Unreadable(Language lang) => lang == Language.English ? "This run's record does not replay: it has no summary." : "Le relevé de cette partie ne se rejoue pas\u00A0: elle n'a pas de résumé.";

    public static string Close(Language lang) => lang == Language.English ? "Close" : "Fermer";

    public static string Button(Language lang) => lang == Language.English ? "Details" : "Détails";

    /// <summary>Rolls, dice built, faces bought and kills, one a line.</summary>
    public static string Figures(RunDetails details, Language lang)
    {
        var english = lang == Language.English;
        var text = new StringBuilder();
        Line(text, english ? "Rolls" : "Jets", details.Rolls, english);
        Line(text, english ? "Dice built" : "Dés construits", details.DiceBuilt, english);
        Line(text, english ? "Faces bought" : "Faces achetées", details.FacesBought, english);
        Line(text, english ? "Kills" : "Monstres tués", details.Kills, english);
        // Each appended line ends in a newline; the last is trimmed because Text adds its own, and
        // keeping both would leave a blank line before the chart title.
        return text.ToString().TrimEnd('\n');
    }

    /// <summary>
    /// Zero gems still gives a full entry, such as "Dice faces: 0", with no newline at its end.
    /// </summary>
    public static string FromFaces(int gems, Language lang) => Source(lang == Language.English ? "Dice faces" : "Faces des dés", gems, lang == Language.English);

    public static string FromChests(int gems, Language lang) => Source(lang == Language.English ? "Chests" : "Coffres", gems, lang == Language.English);

    public static string FromKills(int gems, Language lang) => Source(lang == Language.English ? "Kills" : "Monstres", gems, lang == Language.English);

    /// <summary>The whole summary as lines of text, for the command line.</summary>
    public static string Text(RunDetails details, Language lang)
    {
        var gems = details.Gems;
        // Gives nine lines: the title, four figures, the chart title and three sources, the last
        // also ended by a newline.
        return Title(lang) + "\n" + Figures(details, lang) + "\n" + ChartTitle(lang) + "\n"
            + FromFaces(gems.Faces, lang) + "\n" + FromChests(gems.Chests, lang) + "\n" + FromKills(gems.Kills, lang) + "\n";
    }

    /// <summary>
    /// With 12 rolls this appends "Rolls: 12" in English; the invariant culture keeps digits and
    /// sign independent of the machine's settings.
    /// </summary>
    private static void Line(StringBuilder text, string name, int value, bool english) =>
        text.Append(name).Append(english ? ": " : "\u00A0: ").Append(value.ToString(CultureInfo.InvariantCulture)).Append('\n');

    private static string Source(string name, int gems, bool english) =>
        name + (english ? ": " : "\u00A0: ") + gems.ToString(CultureInfo.InvariantCulture);
}
