namespace DiceDelve.Menus;

/// <summary>The fixed texts of the screen, in the order they are written, with the kind of label each sits in.</summary>
public static class InterfaceTexts
{
    public static readonly (string Element, bool Plain, string English, string French)[] Rows =
    [
        ("TextExplicationGemme", false, "Get 200 gems with the fewest rolls possible", "Récupérer 200 gemmes avec le moins de jets possible"),
        ("TextExplicationShop", false, "Drag and drop the face to buy onto the desired dice", "Glisser-Déposer la face à acheter sur le dé souhaité"),
        ("TextExplicationDungeon", false, "Kill monsters with the 'sword' face to earn gems, the more monsters you kill, the more powerful they become",
            "Tuez les monstres avec les faces 'épée' pour gagner des gemmes, plus vous tuez de monstre, plus ils deviennent puissant"),
        ("TextExplicationDe", false, "Roll your dice by clicking on the red zone", "Lancer vos dés en cliquant sur la zone rouge"),
        ("TextJetsIndicateur", false, "Rolls", "Jets"),
        ("TextShop", false, "Shop", "Boutique"),
        ("TextButtonRestartParam", true, "Restart", "Rejouer"),
        ("TextCloseParam", true, "Close", "Fermer"),
        ("TextFermerHighScore", true, "Close", "Fermer"),
        ("TextRestartEnd", true, "Restart", "Rejouer"),
        ("TextWin", false, "Victory", "Victoire"),
        ("TextHighScoreExplain", false, "High Score", "Meilleur Score"),
        ("TextFermerHelp", true, "Close", "Fermer"),
        ("TextLanguageSelect", true, "Languages", "Langues"),
        ("TextDailyRun", true, "Daily run", "Partie du jour"),
        ("TextUndo", true, "Undo", "Annuler"),
        ("TextNewRunYes", true, "New run", "Nouvelle partie"),
        ("TextNewRunNo", true, "Keep playing", "Continuer"),
    ];

    public const string FaceShopHintEnglish = "Drag and drop the face to buy onto the desired dice";
    public const string FaceShopHintFrench = "Glisser-Déposer la face à acheter sur le dé souhaité";
    public const string BonusShopHintEnglish = "Click the bonus to buy";
    public const string BonusShopHintFrench = "Toucher le bonus à acheter";
    public const string RollsEnglish = " Rolls";
    public const string RollsFrench = " Jets";
}
