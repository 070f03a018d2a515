using System.Globalization;
using System.Text;

namespace DiceDelve.Depths;

/// <summary>What the depth card and the depth labels say, in a language: 0 French, anything else English.</summary>
public static class DepthTexts
{
    public static string Title(int lang) => lang != 0 ? "Depths" : "Profondeurs";

    public static string Play(int lang) => lang != 0 ? "Play" : "Jouer";

    public static string Close(int lang) => lang != 0 ? "Close" : "Fermer";

    /// <summary>Whether the depth is open, chosen or the daily run's, or what opens it.</summary>
    public static string State(int depth, bool open, bool chosen, bool today, int lang)
    {
        var text = new StringBuilder();
        if (!open)
            text.Append(lang != 0 ? $"Locked: win a run at depth {N(depth - 1)} to open it." : $"Fermée : gagnez une partie à la profondeur {N(depth - 1)} pour l'ouvrir.");
        else if (chosen)
            text.Append(lang != 0 ? "Open, and chosen for new runs." : "Ouverte, et choisie pour les nouvelles parties.");
        else
            text.Append(lang != 0 ? "Open." : "Ouverte.");
        if (today)
            text.Append(lang != 0 ? " Today's daily run goes to this depth." : " La partie du jour va à cette profondeur.");
        return text.ToString();
    }

    /// <summary>The modifiers a run at that depth plays with, one a line, the depth's own last.</summary>
    public static string Modifiers(int depth, int lang)
    {
        if (depth == 0)
            return lang != 0 ? "The game as it is: no modifier." : "Le jeu tel quel : aucun modificateur.";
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
    public static string Label(int depth, int? opened, int lang)
    {
        var name = DepthLadder.Name(depth, lang);
        if (opened is not { } next)
            return name;
        return lang != 0 ? $"{name}: depth {N(next)} is now open" : $"{name} : la profondeur {N(next)} est ouverte";
    }

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
