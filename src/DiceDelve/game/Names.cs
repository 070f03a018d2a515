/*
 * Holds the strings by which code finds elements on the loaded screen and templates to copy, so
 * that a name is written once and a lookup cannot drift from it. MainGame.StartUp passes many of
 * them to Screen.Require and then asks the element for a Label, Slider or Button, so a name has to
 * match the layout and its element has to carry that component. The arrays gather the same
 * constants, together with names that other classes declare for their own elements, into lists
 * that can be walked as a whole. A new name therefore needs its constant and, to be listed, an
 * entry in the matching array.
 */
namespace DiceDelve.Game;

/// <summary>The names of the screen elements and templates the game looks for.</summary>
public static class Names
{
    public const string Screen = "Game";

    public const string Canvas = "Canvas";
    /// <summary>
    /// The text of this label is data as well as display: BeginGame reads it, with the crystal,
    /// scroll and turn labels, as the starting amounts of a new game. A layout label reading 10
    /// starts the game with 10 gold, and text that is not a number makes the start fail.
    /// </summary>
    public const string TextGold = "TextGold";
    public const string TextCrystal = "TextCrystal";
    public const string TextScroll = "TextScroll";
    public const string TextTurn = "TextTurn";
    public const string TextGemme = "TextGemme";
    /// <summary>
    /// StartUp asks this element for a Slider, while TextGemme beside it must carry a Label.
    /// </summary>
    public const string SliderGemme = "SliderGemme";
    /// <summary>
    /// Has two writers: ShowGame puts the open shop's hint here, and PadHints replaces it while a
    /// gamepad is in use or a face is picked.
    /// </summary>
    public const string TextExplicationShop = "TextExplicationShop";
    /// <summary>
    /// Must carry a Button despite its name, since StartUp connects a click on it to LaunchAllDice.
    /// </summary>
    public const string PanelDice = "PanelDice";
    /// <summary>
    /// Opens the face shop, number 0 in currentShop; the scroll and crystal buttons open 1 and 2.
    /// </summary>
    public const string ButtonGold = "ButtonGold";
    public const string ButtonScroll = "ButtonScroll";
    public const string ButtonCrystal = "ButtonCrystal";
    public const string ButtonRestart = "ButtonRestart";
    public const string ButtonHelp = "ButtonHelp";
    public const string ButtonFermerHelp = "ButtonFermerHelp";
    public const string ButtonFrench = "ButtonFrench";
    public const string ButtonEnglish = "ButtonEnglish";
    public const string ButtonLanguageSelect = "ButtonLanguageSelect";
    public const string ButtonParam = "ButtonParam";
    public const string GridDice = "GridDice";
    /// <summary>
    /// The value is all lower case, unlike the constant's name, so nameof would yield a different
    /// string.
    /// </summary>
    public const string BoxBuildDice = "boxbuilddice";
    public const string TextBuild = "TextBuild";
    public const string PanelRessourceEarn = "PanelRessourceEarn";
    public const string PanelShop = "PanelShop";
    public const string PanelDungeon = "PanelDungeon";
    public const string ImageMonster1 = "ImageMonster1";
    public const string TextEarnKill1 = "TextEarnKill1";
    public const string TextAttackMax = "TextAttackMax";
    public const string GridAttack = "GridAttack";
    public const string PosSwordAnimation = "PosSwordAnimation";
    public const string BackGroundWin = "BackGroundWin";
    public const string TextWin = "TextWin";
    public const string TextJetsWin = "TextJetsWin";
    public const string TextHighScore = "TextHighScore";
    public const string TextNewBest = "TextNewBest";
    public const string BackGroundHelp = "BackGroundHelp";
    public const string GridHelp = "GridHelp";
    public const string BackGroundParam = "BackGroundParam";
    /// <summary>
    /// Separate from ButtonRestart, the one StartUp connects to RestartGame.
    /// </summary>
    public const string ButtonRestartParam = "ButtonRestartParam";
    public const string ButtonScoreParam = "ButtonScoreParam";
    public const string ButtonFermerParam = "ButtonFermerParam";
    public const string ButtonQuitParam = "ButtonQuitParam";
    public const string ButtonFermerHighScore = "ButtonFermerHighScore";
    public const string GridHighScore = "GridHighScore";
    public const string GridButtonParam = "GridButtonParam";
    public const string DownPosParam = "DownPosParam";
    public const string BackGroundLanguage = "BackGroundLanguage";
    public const string ButtonUndo = "ButtonUndo";
    public const string TextDepth = "TextDepth";
    public const string TextDepthWin = "TextDepthWin";

    /// <summary>Every element the game looks for by name.</summary>
    public static readonly string[] Elements =
    [
        Canvas, TextGold, TextCrystal, TextScroll, TextTurn, TextGemme, SliderGemme, TextExplicationShop, PanelDice,
        ButtonGold, ButtonScroll, ButtonCrystal, ButtonRestart, ButtonHelp, ButtonFermerHelp, ButtonFrench, ButtonEnglish,
        ButtonLanguageSelect, GridDice, BoxBuildDice, TextBuild, PanelRessourceEarn, PanelShop, PanelDungeon, ImageMonster1,
        TextEarnKill1, TextAttackMax, GridAttack, PosSwordAnimation, BackGroundWin, TextWin, TextJetsWin, TextHighScore, TextNewBest,
        BackGroundHelp, GridHelp, BackGroundParam, ButtonRestartParam, ButtonScoreParam, ButtonFermerParam, ButtonQuitParam,
        ButtonFermerHighScore, GridHighScore, GridButtonParam, DownPosParam, BackGroundLanguage,
        RunSeeds.ButtonDailyRun, RunSeeds.BackGroundNewRun, RunSeeds.TextNewRun, RunSeeds.ButtonNewRunYes, RunSeeds.ButtonNewRunNo, ButtonUndo,
        Menus.FirstRunGuide.Card, Menus.FirstRunGuide.Ring, PadHints.RollHint, Menus.KeyList.Panel, Menus.KeyList.OpenButton, Menus.KeyList.CloseButton,
        "GridKeys", "TextKeyMessage", "TextKeysTitle", "TextKeysButton", "TextFermerKeys",
        .. History.StatsPanel.Elements, .. History.ReplayView.Elements, .. Depths.DepthPanel.Elements, TextDepth, TextDepthWin,
        Coaching.CoachHint.ButtonName, Coaching.CoachHint.Card, Coaching.CoachHint.ItemRing, Coaching.CoachHint.SlotRing,
        .. BoardView.BoardPanel.Elements, .. BoardView.BoardSubmit.Elements,
    ];

    /// <summary>The components that run the whole game: each stands once on the screen.</summary>
    public static readonly string[] SingleComponents = ["MainGame", "Traduction", "Advert", "BuildDice", "Param", "Dungeon"];

    /// <summary>Every template the game copies.</summary>
    public static readonly string[] Templates =
    [
        TemplateBoxDice, TemplateBoxFacePreview, TemplateBoxEarn, TemplateBoxFaceShop, TemplateBoxScrollShop,
        TemplateBoxCrystalShop, TemplateBoxLife, TemplateBoxHelp, TemplateBoxHighScore, Menus.KeyList.Template,
    ];

    /// <summary>
    /// Templates can use these names although they stand below it, because constants are fixed at
    /// compile time. As static readonly fields they would still be null when that array is filled,
    /// since static fields are initialised in textual order.
    /// </summary>
    public const string TemplateBoxDice = "boxdice";
    public const string TemplateBoxFacePreview = "BoxFacePreview";
    public const string TemplateBoxEarn = "BoxEarn";
    /// <summary>
    /// Some values start with a small letter and others with a capital, as in boxFaceShop and
    /// BoxEarn, so copy the spelling exactly.
    /// </summary>
    public const string TemplateBoxFaceShop = "boxFaceShop";
    public const string TemplateBoxScrollShop = "boxScrollShop";
    public const string TemplateBoxCrystalShop = "boxCrystalShop";
    public const string TemplateBoxLife = "BoxLife";
    public const string TemplateBoxHelp = "BoxHelp";
    public const string TemplateBoxHighScore = "BoxHighScore";
}
