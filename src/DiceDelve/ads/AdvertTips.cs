/*
 * Holds the texts of the tip cards in both languages. Advert.NextTip picks a pair by its count of
 * tips shown, then takes the title, tip and close label of the player's language, so each text
 * needs its counterpart in the other one.
 */
namespace DiceDelve.Ads;

/// <summary>The game's own adverts: tips about play, in both languages, shown in turn.</summary>
public static class AdvertTips
{
    public const string TitleEnglish = "Tip";
    public const string TitleFrench = "Astuce";
    public const string CloseEnglish = "Close ✕";
    public const string CloseFrench = "Fermer ✕";

    /// <summary>
    /// English comes first in each pair, because NextTip takes the pair apart by position. The
    /// index is the count modulo the length: with six tips, counts 0 to 5 go down the list and
    /// count 6 gives 0, the first again. The list must keep at least one pair, or the modulo
    /// divides by zero. The no-break space holds a French colon to the word before it.
    /// </summary>
    public static readonly (string English, string French)[] Tips =
    [
        ("A key opens a chest of the same roll: put keys and chests on your dice together.",
            "Une clé ouvre un coffre du même jet\u00A0: mettez clés et coffres ensemble sur vos dés."),
        ("A pickaxe multiplies the gems of its roll: it pays most on a die rich in gems.",
            "Une pioche multiplie les gemmes de son jet\u00A0: elle rapporte le plus sur un dé riche en gemmes."),
        ("A storm rune brings nothing at once, but the next roll of its die counts three times.",
            "Une rune de tempête ne rapporte rien sur le moment, mais le jet suivant de son dé compte triple."),
        ("Construction points build a new die: more dice, more faces at every roll.",
            "Les points de construction bâtissent un nouveau dé\u00A0: plus de dés, plus de faces à chaque jet."),
        ("Sword faces kill the monster once the attack of a roll reaches its hearts, and each kill pays gems.",
            "Les faces épée tuent le monstre dès que l'attaque d'un jet atteint ses cœurs, et chaque victoire rapporte des gemmes."),
        ("Undo takes back a purchase made since the last roll: try a face, and change your mind.",
            "Annuler reprend un achat fait depuis le dernier jet\u00A0: essayez une face, et changez d'avis."),
    ];
}
