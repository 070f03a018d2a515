using System.Collections.Immutable;
using DiceDelve.Game;
using DiceDelve.Platform.Settings;

namespace DiceDelve.Depths;

/// <summary>
/// The ladder of harder runs: depth 0 is the game as it always was, and each depth below adds one
/// modifier to those of the depths above it. A depth opens once a run at the depth above it is
/// won; the deepest opened and the depth chosen for the next new run are kept in the settings.
/// </summary>
public static class DepthLadder
{
    public const int Deepest = 10;

    /// <summary>The modifier each depth adds, depth 1 first.</summary>
    public static readonly ImmutableArray<DepthModifier> Modifiers =
    [
        new("Tougher monsters: every monster needs 1 more attack to kill, and pays 2 gems more.",
            "Monstres coriaces : chaque monstre demande 1 attaque de plus, et rapporte 2 gemmes de plus."),
        new("Dear faces: every face of the shop costs a quarter more gold.",
            "Faces chères : chaque face de la boutique coûte un quart d'or en plus."),
        new("Heavy building: each new die needs a quarter more construction points.",
            "Construction lourde : chaque nouveau dé demande un quart de points de construction en plus."),
        new("Worn coins: the 3 and 5 gold faces bring 1 gold less.",
            "Pièces usées : les faces de 3 et 5 pièces rapportent 1 pièce de moins."),
        new("Poor chests: a chest gives half its prize, rounded down.",
            "Coffres pauvres : un coffre donne la moitié de son prix, arrondie en dessous."),
        new("Dear bonuses: every bonus of the scroll and crystal shops costs a quarter more.",
            "Bonus chers : chaque bonus des boutiques de parchemins et de cristaux coûte un quart de plus."),
        new("Lean dice: every new die has a scroll in place of one of its coins.",
            "Dés maigres : chaque nouveau dé a un parchemin à la place d'une de ses pièces."),
        new("Fierce lairs: the ten strongest monsters need 1 more attack again.",
            "Repaires féroces : les dix monstres les plus forts demandent encore 1 attaque de plus."),
        new("Narrow tray: no more than 7 dice can be built up to.",
            "Plateau étroit : pas plus de 7 dés au total."),
        new("Greedy goal: the run is won at 250 gems, not 200.",
            "Objectif avide : la partie se gagne à 250 gemmes, non 200."),
    ];

    /// <summary>The modifiers a run at that depth plays with, the first depth's first.</summary>
    public static ReadOnlySpan<DepthModifier> At(int depth) => Modifiers.AsSpan(0, depth);

    public static bool IsDepth(int depth) => depth is >= 0 and <= Deepest;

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

    /// <summary>
    /// The depth of the daily run of that day, the same for every player: the day of the month
    /// less one, modulo 11, so the ladder is walked from 0 to 10 from the 1st, the 12th and the
    /// 23rd of every month.
    /// </summary>
    public static int OfTheDay(DateOnly day) => (day.Day - 1) % (Deepest + 1);

    /// <summary>"Depth 3" or "Profondeur 3".</summary>
    public static string Name(int depth, int lang) =>
        (lang != 0 ? "Depth " : "Profondeur ") + depth.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
