/*
 * Holds the interface's wording in English and French, apart from the code that puts it on screen.
 * Traduction.TradctionLanguage walks the rows after a language is chosen and writes one of the two
 * texts into each named element. Wording that depends on a count or on the open shop is kept as
 * constants, with RollsSuffix choosing between singular and plural.
 */
namespace DiceDelve.Menus;

/// <summary>The fixed texts of the screen, in the order they are written, with the kind of label each sits in.</summary>
public static class InterfaceTexts
{
    /// <summary>
    /// Element must name an element of the screen, and Plain must match its label: true is looked
    /// up as PlainLabel, false as Label. The goal row holds the default goal of 200; for another
    /// goal, TradctionLanguage overwrites that line after the loop.
    /// </summary>
    public static readonly (string Element, bool Plain, string English, string French)[] Rows =
    [
        ("TextExplicationGemme", false, "Get 200 gems in as few rolls as possible", "Gagnez 200 gemmes en un minimum de jets"),
        ("TextExplicationShop", false, FaceShopHintEnglish, FaceShopHintFrench),
        ("TextExplicationDungeon", false, "Kill monsters with the 'sword' faces to earn gems: the more monsters you kill, the more powerful they become",
            "Tuez les monstres avec les faces «\u00A0épée\u00A0» pour gagner des gemmes\u00A0: plus vous tuez de monstres, plus ils deviennent puissants"),
        ("TextExplicationDe", false, "Roll your dice by clicking the red zone", "Lancez vos dés en cliquant sur la zone rouge"),
        ("TextJetsIndicateur", false, "Rolls", "Jets"),
        ("TextShop", false, "Shop", "Boutique"),
        ("TextButtonRestartParam", true, "Restart", "Rejouer"),
        ("TextCloseParam", true, "Close", "Fermer"),
        ("TextQuitParam", true, "Quit", "Quitter"),
        ("TextFermerHighScore", true, "Close", "Fermer"),
        ("TextHighScoreTitle", true, "Best scores, in rolls", "Meilleurs scores, en jets"),
        ("TextRestartEnd", true, "Restart", "Rejouer"),
        ("TextWin", false, "Victory", "Victoire"),
        ("TextHighScoreExplain", false, "High Score", "Meilleur score"),
        ("TextFermerHelp", true, "Close", "Fermer"),
        ("TextLanguageSelect", true, "Languages", "Langues"),
        ("TextDailyRun", true, "Daily run", "Partie du jour"),
        ("TextUndo", true, "Undo", "Annuler"),
        ("TextNewRunYes", true, "New run", "Nouvelle partie"),
        ("TextNewRunNo", true, "Keep playing", "Continuer"),
    ];

    public const string FaceShopHintEnglish = "Drag and drop the face to buy onto the desired die";
    public const string FaceShopHintFrench = "Glissez-déposez la face à acheter sur le dé souhaité";
    /// <summary>
    /// Not in the rows, so the loop over them does not write this hint.
    /// </summary>
    public const string BonusShopHintEnglish = "Click the bonus to buy";
    public const string BonusShopHintFrench = "Cliquez sur le bonus à acheter";
    /// <summary>
    /// The leading space belongs to the word, because ScoreText joins it straight to the number: 1
    /// gives "1 Roll", 57 gives "57 Rolls", and 0 takes the plural in both languages.
    /// </summary>
    public const string RollEnglish = " Roll";
    public const string RollsEnglish = " Rolls";
    public const string RollFrench = " Jet";
    public const string RollsFrench = " Jets";

    /// <summary>The word for rolls after a count, with its space, as a label shows it: singular for one.</summary>
    public static string RollsSuffix(int count, bool english) => (english, count == 1) switch
    {
        (true, true) => RollEnglish,
        (true, false) => RollsEnglish,
        (false, true) => RollFrench,
        (false, false) => RollsFrench,
    };

    /// <summary>What a best-score place that no game has filled shows.</summary>
    public const string EmptyScore = "–";
}
