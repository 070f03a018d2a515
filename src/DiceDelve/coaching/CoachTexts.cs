/*
 * Turns the coach's advice into the one sentence the player reads. Line picks the wording by the
 * kind of move, takes prices and bonus descriptions from ShopConfigs and face names from the table
 * here, and closes a purchase with the figure from Saved. Nothing is stored between calls, so the
 * text depends only on the arguments and those tables.
 */
using System.Globalization;
using DiceDelve.Shops;

namespace DiceDelve.Coaching;

/// <summary>
/// The coach's line: the move and one short reason, in either language. French puts a no-break
/// space before ":" and ";", so that a line never begins with one.
/// </summary>
public static class CoachTexts
{
    public const string ThinkingEnglish = "The coach is thinking…";
    public const string ThinkingFrench = "Le coach réfléchit…";

    /// <summary>The face kinds by index, as the coach names them.</summary>
    private static readonly (string English, string French)[] FaceNames =
    [
        ("coin", "pièce"),
        ("3 coins", "3 pièces"),
        ("5 coins", "5 pièces"),
        ("scroll", "parchemin"),
        ("construction", "construction"),
        ("gem", "gemme"),
        ("storm rune", "rune de tempête"),
        ("crystal", "cristal"),
        ("chest", "coffre"),
        ("key", "clé"),
        ("pickaxe", "pioche"),
        ("sword", "épée"),
        ("two swords", "deux épées"),
    ];

    /// <summary>The line for that advice; a face purchase names the face it replaces.</summary>
    public static string Line(CoachAdvice advice, string replacedFace, bool english)
    {
        var move = advice.Move;
        switch (move.Kind)
        {
            case MoveKind.BuyFace:
                // The same index reads the name here and the price below, so FaceNames must keep
                // the order of the face shop's items.
                var (bought, boughtFr) = FaceNames[move.Item];
                var (given, givenFr) = NameOf(replacedFace);
                var price = ShopConfigs.Face.Prices[move.Item];
                // Dice are indexed from 0 but shown from 1: index 2 reads as "die 3".
                return english
                    ? $"Buy the {bought} face ({price} gold) for die {move.Die + 1}, over its {given}: {Saved(advice.RollsSaved, true)}"
                    : $"Achetez la face {boughtFr} ({price} or) pour le dé {move.Die + 1}, à la place de sa face {givenFr}\u00A0: {Saved(advice.RollsSaved, false)}";
            case MoveKind.BuyBonus:
                var config = ShopConfigs.ByNumber[move.Shop];
                var (what, whatFr) = config.Help[move.Item];
                var cost = config.Prices[move.Item];
                return english
                    ? $"Buy the ringed bonus ({cost} {(move.Shop == 1 ? "scrolls" : "crystals")}): {LowerFirst(what)}; {Saved(advice.RollsSaved, true)}"
                    : $"Achetez le bonus entouré ({cost} {(move.Shop == 1 ? "parchemins" : "cristaux")})\u00A0: {LowerFirst(whatFr)}\u00A0; {Saved(advice.RollsSaved, false)}";
            // A roll carries no figure, so RollsSaved is ignored here.
            default:
                return english ? "Roll now: no purchase would save a roll" : "Lancez maintenant\u00A0: aucun achat ne ferait gagner de jet";
        }
    }

    /// <summary>
    /// A face the rules don't know gives a negative kind, and its raw name then serves both
    /// languages.
    /// </summary>
    private static (string English, string French) NameOf(string face)
    {
        var kind = Rules.RulesNumbers.Default.FaceNamed(face);
        return kind < 0 ? (face, face) : FaceNames[kind];
    }

    private static string Saved(double rolls, bool english)
    {
        // Rounding comes first so that wording and figure agree: 0.96 becomes 1 and reads "about
        // 1.0 roll", while 0.04 or a negative saving falls under 0.1.
        var tenths = Math.Round(rolls, 1);
        if (tenths < 0.1)
            return english ? "under 0.1 roll saved" : "moins de 0,1 jet gagné";
        var figure = tenths.ToString("0.0", CultureInfo.InvariantCulture);
        // French swaps the point for a comma and keeps the singular below 2: 1.5 gives "1,5 jet
        // gagné".
        return english
            ? $"about {figure} {(tenths == 1 ? "roll" : "rolls")} saved"
            : $"environ {figure.Replace('.', ',')} {(tenths < 2 ? "jet gagné" : "jets gagnés")}";
    }

    /// <summary>
    /// The empty check guards text[0], which would throw.
    /// </summary>
    private static string LowerFirst(string text) => text.Length == 0 ? text : char.ToLowerInvariant(text[0]) + text[1..];
}
