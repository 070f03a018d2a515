namespace DiceDelve.Shops;

/// <summary>The one-line explanations of the shop items, by shop and item, in both languages.</summary>
public static class HelpTexts
{
    public static readonly (string English, string French)[] FaceShop =
    [
        ("Earn 1 gold", "Gagne 1 or"),
        ("Earn 3 gold", "Gagne 3 or"),
        ("Earn 5 gold", "Gagne 5 or"),
        ("Earn 1 scroll", "Gagne 1 parchemin"),
        ("Earn 1 construction to build the next dice", "Gagne 1 de construction pour construire le prochain dé"),
        ("Earn 1 gems", "Gagne 1 gemme"),
        ("The next roll of this dice triples the result", "Le prochaine lancé de ce dé triple son résultat"),
        ("Earn 1 crystal", "Gagne 1 crystal"),
        ("Earn 1 chest for this roll, requires 1 key during the same roll to open it. Contains 15 gold/10 scrolls/5 crystals/10 gems/15 building",
            "Gagne 1 coffre pour ce jet, nécessite 1 clé pendant le même jet pour l'ouvrir. Contient l'une des choses suivantes : 15 ors/10 parchemins/5 crystaux/10 gemmes/15 de construction"),
        ("Earn 1 key for this roll", "Gagne 1 clé pour ce jet, elle permet d'ouvrir 1 coffre"),
        ("Each gem earn by other dice during this roll is doubled (cumulative)", "Chaque gemme gagné par d'autre dé durant ce jet est doublé (cumulable)"),
        ("Earn 1 attack for this roll to attack the dungeon monsters", "Gagne 1 attaque pour ce jet pour attaquer les monstres du donjon"),
        ("Earn 2 attacks for this roll to attack the dungeon monsters", "Gagne 2 attaques pour ce jet pour attaquer les monstres du donjon"),
    ];

    public static readonly (string English, string French)[] ScrollShop =
    [
        ("Earn 1 extra gold for each gold face", "Gagne 1 or en plus pour chaque face d'or"),
        ("Earn 3 extra gold for each gold face", "Gagne 3 or en plus pour chaque face d'or"),
        ("Earn 5 extra gold for each gold face", "Gagne 5 or en plus pour chaque face d'or"),
        ("Earn 1 extra construction for each construction face", "Gagne 1 de construction en plus pour chaque face de construction"),
        ("Earn 3 extra construction for each construction face", "Gagne 3 de construction en plus pour chaque face de construction"),
        ("Earn 5 extra construction for each construction face", "Gagne 5 de construction en plus pour chaque face de construction"),
        ("Earn 1 extra gem for each gem face", "Gagne 1 gemme en plus pour chaque face de gemme"),
        ("Earn 2 extra gems for each gem face", "Gagne 2 gemme en plus pour chaque face de gemme"),
        ("Each key open now 2 chest", "Chaque clé ouvre maintenant 2 coffres"),
    ];

    public static readonly (string English, string French)[] CrystalShop =
    [
        ("Double earned scrolls", "Double les parchemins gagnés"),
        ("Earn 10 extra gold for each gold face", "Gagne 10 or en plus pour chaque face d'or"),
        ("Pickaxes no longer double but triples earned gems", "Les pioches ne double plus mais triple les gemmes gagnées"),
        ("Runes are no longer x3 but x5 on dice results", "Les runes ne font plus x3 mais x5 aux résultats des dés"),
        ("Gain 1 attack permanently", "Gagne 1 attaque en permanence"),
        ("Gain 5 additional construction for each construction face", "Gagne 5 de construction en plus pour chaque face de construction"),
        ("Earn 2 extra gems for each gem face", "Gagne 2 gemmes en plus pour chaque face de gemme"),
    ];
}
