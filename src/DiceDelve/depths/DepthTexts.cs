using System.Globalization;
using System.Text;

namespace DiceDelve.Depths;

/// <summary>What the depth card and the depth labels say, in a language.</summary>
public static class DepthTexts
{
    public static string Title(Language lang) => lang == Language.English ? "Depths" : "Profondeurs";

    public static string Play(Language lang) => lang == Language.English ? "Play" : "Jouer";

    public static string Close(Language lang) => lang == Language.English ? "Close" : "Fermer";

    /// <summary>Whether the depth is open, chosen or the daily run's, or what opens it.</summary>
    public static string State(int depth, bool open, bool chosen, bool today, Language lang)
    {
        var text = new StringBuilder();
        if (!open)
            text.Append(lang == Language.English ? $"Locked: win a run at depth {N(depth - 1)} to open it." : $"Fermée : gagnez une partie à la profondeur {N(depth - 1)} pour l'ouvrir.");
        else if (chosen)
            text.Append(lang == Language.English ? "Open, and chosen for new runs." : "Ouverte, et choisie pour les nouvelles parties.");
        else
            text.Append(lang == Language.English ? "Open." : "Ouverte.");
        if (today)
            text.Append(lang == Language.English ? " Today's daily run goes to this depth." : " La partie du jour va à cette profondeur.");
        return text.ToString();
    }

    /// <summary>The modifiers a run at that depth plays with, one a line, the depth's own last.</summary>
    public static string Modifiers(int depth, Language lang)
    {
        if (depth == 0)
            return lang == Language.English ? "The game as it is: no modifier." : "Le jeu tel quel : aucun modificateur.";
        var text = new StringBuilder();
        var modifiers = DepthLadder.At(depth);
        for (var i = 0; i < modifiers.Length; i++)
        {
            if (i > 0)
                text.Append('\n');
            var line = modifiers[i].In(lang);
            // The depth's own modifier stands out from those it inherits.
            text.Append(i == modifiers.Length - 1 ? "<b>" + line + "</b>" : line);
        }
        return text.ToString();
    }

    /// <summary>"Depth 3" on the screen during a run; on the victory panel, with the depth the win opened.</summary>
    public static string Label(int depth, int? opened, Language lang)
    {
        var name = DepthLadder.Name(depth, lang);
        if (opened is not { } next)
            return name;
        return lang == Language.English ? $"{name}: depth {N(next)} is now open" : $"{name} : la profondeur {N(next)} est ouverte";
    }

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
