using System.Collections.Immutable;
using DiceDelve.Game;
using DiceDelve.Platform.Settings;
using DiceDelve.Rules;
using DiceDelve.Rules.Records;

namespace DiceDelve.Depths;

/// <summary>
/// The ladder of harder runs: depth 0 is the game as it always was, and each depth below adds one
/// modifier to those of the depths above it. A depth opens once a run at the depth above it is
/// won; the deepest opened and the depth chosen for the next new run are kept in the settings.
/// </summary>
public static class DepthLadder
{
    public const int Deepest = DepthNumbers.Deepest;

    /// <summary>The modifier each depth adds, depth 1 first, in the order of <see cref="DepthModifier"/>.</summary>
    public static readonly ImmutableArray<ModifierText> Modifiers =
    [
        new("Dear faces: every face of the shop costs a fifth more gold.",
            "Faces chères : chaque face de la boutique coûte un cinquième d'or en plus."),
        new("Heavy building: each new die needs a quarter more construction points.",
            "Construction lourde : chaque nouveau dé demande un quart de points de construction en plus."),
        new($"Thin veins: a chest holds {DepthNumbers.ThinVeinsGems} gems, not 10.",
            $"Filons maigres : un coffre contient {DepthNumbers.ThinVeinsGems} gemmes, non 10."),
        new("Dear bonuses: every bonus of the scroll and crystal shops costs a fifth more.",
            "Bonus chers : chaque bonus des boutiques de parchemins et de cristaux coûte un cinquième de plus."),
        new($"Scant crystals: a chest holds {DepthNumbers.ScantCrystals} crystals, not 5.",
            $"Cristaux rares : un coffre contient {DepthNumbers.ScantCrystals} cristaux, non 5."),
        new($"Greedy goal: the run is won at {DepthNumbers.GreedyGoal} gems, not 200.",
            $"Objectif avide : la partie se gagne à {DepthNumbers.GreedyGoal} gemmes, non 200."),
        new($"Torn scrolls: a chest holds {DepthNumbers.TornScrolls} scrolls, not 10.",
            $"Parchemins déchirés : un coffre contient {DepthNumbers.TornScrolls} parchemins, non 10."),
        new($"Light purses: a chest holds {DepthNumbers.LightPurseGold} gold, not 15.",
            $"Bourses légères : un coffre contient {DepthNumbers.LightPurseGold} pièces d'or, non 15."),
        new("Dear locks: chest and key faces cost a quarter more again.",
            "Serrures chères : les faces coffre et clé coûtent encore un quart de plus."),
        new("Empty chests: one chest in six holds nothing.",
            "Coffres vides : un coffre sur six ne contient rien."),
    ];

    /// <summary>The modifiers a run at that depth plays with, the first depth's first.</summary>
    public static ReadOnlySpan<ModifierText> At(int depth) => Modifiers.AsSpan(0, depth);

    public static bool IsDepth(int depth) => DepthNumbers.IsDepth(depth);

    /// <summary>The deepest depth opened; anything stored out of the ladder counts as none opened.</summary>
    public static int Reached(ISettingsStore settings)
    {
        var reached = settings.GetInt(SettingsKeys.DepthReached);
        return IsDepth(reached) ? reached : 0;
    }

    public static bool IsOpen(ISettingsStore settings, int depth) => IsDepth(depth) && depth <= Reached(settings);

    /// <summary>The depth a new run plays: the one chosen, while it is open; else depth 0.</summary>
    public static int Chosen(ISettingsStore settings)
    {
        var chosen = settings.GetInt(SettingsKeys.Depth);
        return IsOpen(settings, chosen) ? chosen : 0;
    }

    /// <summary>Chooses an open depth for the next new run; a closed one is refused.</summary>
    public static bool Choose(ISettingsStore settings, int depth)
    {
        if (!IsOpen(settings, depth))
            return false;
        settings.SetInt(SettingsKeys.Depth, depth);
        return true;
    }

    /// <summary>
    /// The depth a run won at that depth opens, the one below it, when it is not open yet; null
    /// when it is, or when the run went to the deepest. A daily run can go below the depths
    /// opened: its win opens every depth down to the one below it.
    /// </summary>
    public static int? Opens(ISettingsStore settings, int depth) =>
        depth >= Deepest || depth < Reached(settings) ? null : depth + 1;

    /// <summary>The depth of the daily run of that day, the same for every player.</summary>
    public static int OfTheDay(DateOnly day) => DailyRun.Depth(day);

    /// <summary>"Depth 3" or "Profondeur 3".</summary>
    public static string Name(int depth, Language lang) =>
        (lang == Language.English ? "Depth " : "Profondeur ") + depth.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
