using System.Globalization;
using System.Text;

namespace DiceDelve.History;

/// <summary>The words of a run's details, in a language (0 French, any other value English), for the victory panel and the history command.</summary>
public static class RunDetailsText
{
    public static string Title(int lang) => lang != 0 ? "Run summary" : "Résumé de la partie";

    public static string ChartTitle(int lang) => lang != 0 ? "Gems by source over the run" : "Gemmes par source au fil de la partie";

    public static string Reading(int lang) => lang != 0 ? "Reading the run's record…" : "Lecture du relevé de la partie…";

    public static string NotKept(int lang) => lang != 0 ? "This run was not kept: it has no summary." : "Cette partie n'a pas été gardée\u00A0: elle n'a pas de résumé.";

    public static string Unreadable(int lang) => lang != 0 ? "This run's record does not replay: it has no summary." : "Le relevé de cette partie ne se rejoue pas\u00A0: elle n'a pas de résumé.";

    public static string Close(int lang) => lang != 0 ? "Close" : "Fermer";

    public static string Button(int lang) => lang != 0 ? "Details" : "Détails";

    /// <summary>Rolls, dice built, faces bought and kills, one a line.</summary>
    public static string Figures(RunDetails details, int lang)
    {
        var english = lang != 0;
        var text = new StringBuilder();
        Line(text, english ? "Rolls" : "Jets", details.Rolls, english);
        Line(text, english ? "Dice built" : "Dés construits", details.DiceBuilt, english);
        Line(text, english ? "Faces bought" : "Faces achetées", details.FacesBought, english);
        Line(text, english ? "Kills" : "Monstres tués", details.Kills, english);
        return text.ToString().TrimEnd('\n');
    }

    public static string FromFaces(int gems, int lang) => Source(lang != 0 ? "Dice faces" : "Faces des dés", gems, lang != 0);

    public static string FromChests(int gems, int lang) => Source(lang != 0 ? "Chests" : "Coffres", gems, lang != 0);

    public static string FromKills(int gems, int lang) => Source(lang != 0 ? "Kills" : "Monstres", gems, lang != 0);

    /// <summary>The whole summary as lines of text, for the command line.</summary>
    public static string Text(RunDetails details, int lang)
    {
        var gems = details.Gems;
        return Title(lang) + "\n" + Figures(details, lang) + "\n" + ChartTitle(lang) + "\n"
            + FromFaces(gems.Faces, lang) + "\n" + FromChests(gems.Chests, lang) + "\n" + FromKills(gems.Kills, lang) + "\n";
    }

    private static void Line(StringBuilder text, string name, int value, bool english) =>
        text.Append(name).Append(english ? ": " : "\u00A0: ").Append(value.ToString(CultureInfo.InvariantCulture)).Append('\n');

    private static string Source(string name, int gems, bool english) =>
        name + (english ? ": " : "\u00A0: ") + gems.ToString(CultureInfo.InvariantCulture);
}
