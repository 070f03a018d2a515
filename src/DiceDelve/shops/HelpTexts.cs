/*
 * Holds the help sentences as three fixed tables, one per shop, each entry pairing the English
 * text with its French translation. An entry carries no item number, so its position in the table
 * is the only link to its item: inserting, removing or reordering entries shifts every later
 * explanation onto another item. The amounts are written out as plain text, so a changed bonus or
 * reward must be changed here too, in both languages.
 */
namespace DiceDelve.Shops;

/// <summary>
/// The one-line explanations of the shop items, by shop and item, in both languages. French puts a
/// no-break space before ";" and ":", so that a line never begins with one.
/// </summary>
public static class HelpTexts
{
    /// <summary>
    /// Thirteen entries, positions 0 to 12. The chest at 8 and the key at 9 describe one rule from
    /// both sides, one key for one chest in the same roll, so they must change together.
    /// </summary>
    public static readonly (string English, string French)[] FaceShop =
    [
        ("Earn 1 gold", "Gagne 1 or"),
        ("Earn 3 gold", "Gagne 3 or"),
        ("Earn 5 gold", "Gagne 5 or"),
        ("Earn 1 scroll", "Gagne 1 parchemin"),
        ("Earn 1 construction point to build the next die", "Gagne 1 point de construction pour construire le prochain dé"),
        ("Earn 1 gem", "Gagne 1 gemme"),
        ("The next roll of this die triples its result", "Le prochain jet de ce dé triple son résultat"),
        ("Earn 1 crystal", "Gagne 1 cristal"),
        ("Earn 1 chest for this roll; it needs 1 key in the same roll to open. It holds one of: 15 gold/10 scrolls/5 crystals/10 gems/15 construction points",
            "Gagne 1 coffre pour ce jet\u00A0; il faut 1 clé dans le même jet pour l'ouvrir. Il contient l'une des choses suivantes\u00A0: 15 or/10 parchemins/5 cristaux/10 gemmes/15 points de construction"),
        ("Earn 1 key for this roll; it opens 1 chest", "Gagne 1 clé pour ce jet\u00A0; elle ouvre 1 coffre"),
        ("Each gem earned by the other dice during this roll is doubled (cumulative)", "Chaque gemme gagnée par les autres dés durant ce jet est doublée (cumulable)"),
        ("Earn 1 attack for this roll to attack the dungeon monsters", "Gagne 1 attaque pour ce jet pour attaquer les monstres du donjon"),
        ("Earn 2 attacks for this roll to attack the dungeon monsters", "Gagne 2 attaques pour ce jet pour attaquer les monstres du donjon"),
    ];

    /// <summary>
    /// Nine entries, positions 0 to 8. The last one raises the single chest per key stated in the
    /// face table to two, so its wording depends on that entry.
    /// </summary>
    public static readonly (string English, string French)[] ScrollShop =
    [
        ("Earn 1 extra gold for each gold face", "Gagne 1 or en plus pour chaque face d'or"),
        ("Earn 3 extra gold for each gold face", "Gagne 3 or en plus pour chaque face d'or"),
        ("Earn 5 extra gold for each gold face", "Gagne 5 or en plus pour chaque face d'or"),
        ("Earn 1 extra construction point for each construction face", "Gagne 1 point de construction en plus pour chaque face de construction"),
        ("Earn 3 extra construction points for each construction face", "Gagne 3 points de construction en plus pour chaque face de construction"),
        ("Earn 5 extra construction points for each construction face", "Gagne 5 points de construction en plus pour chaque face de construction"),
        ("Earn 1 extra gem for each gem face", "Gagne 1 gemme en plus pour chaque face de gemme"),
        ("Earn 2 extra gems for each gem face", "Gagne 2 gemmes en plus pour chaque face de gemme"),
        ("Each key now opens 2 chests", "Chaque clé ouvre maintenant 2 coffres"),
    ];

    /// <summary>
    /// Seven entries, positions 0 to 6. Those at 2 and 3 name the old multiplier beside the new
    /// one: double and x3 agree with the starting values 2 and 3 of multiplicateurPickAxe and
    /// multiplicateurStorm in Bonuses. Those at 5 and 6 repeat the scroll table's 5 and 7 word for
    /// word, so a rewording belongs in both tables.
    /// </summary>
    public static readonly (string English, string French)[] CrystalShop =
    [
        ("Doubles the scrolls earned", "Double les parchemins gagnés"),
        ("Earn 10 extra gold for each gold face", "Gagne 10 or en plus pour chaque face d'or"),
        ("Pickaxes no longer double but triple the gems earned", "Les pioches ne doublent plus mais triplent les gemmes gagnées"),
        ("Runes no longer give x3 but x5 on the dice results", "Les runes ne donnent plus x3 mais x5 sur les résultats des dés"),
        ("Earn 1 attack permanently", "Gagne 1 attaque en permanence"),
        ("Earn 5 extra construction points for each construction face", "Gagne 5 points de construction en plus pour chaque face de construction"),
        ("Earn 2 extra gems for each gem face", "Gagne 2 gemmes en plus pour chaque face de gemme"),
    ];
}
