using System.Globalization;
using System.Numerics;
using DiceDelve.Game;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Menus;

/// <summary>
/// The language of the interface, one setting. Writes the fixed texts, and shows the language
/// panel at the first start and from the settings panel.
/// </summary>
public sealed class Traduction(GameRun run)
{
    /// <summary>Where the language panel rests, read at every opening.</summary>
    public Vector3 posDefault;

    /// <summary>The settings panel, found when the screen loads.</summary>
    public Element? FenParam;

    /// <summary>The stored language.</summary>
    public Language Lang => StoredLanguage.Read(run.Ui.Settings);

    /// <summary>The word for rolls after a count, with its space: singular for one.</summary>
    public string RollsSuffix(int count) => InterfaceTexts.RollsSuffix(count, Lang == Language.English);

    /// <summary>A stored best count as the player reads it: the count and its word, or a dash for a place no game has filled.</summary>
    public string ScoreText(int stored) =>
        stored == HighScores.EmptyPlace ? InterfaceTexts.EmptyScore : stored.ToString(CultureInfo.InvariantCulture) + RollsSuffix(stored);

    public void Start() => FenParam = run.Ui.Screen.Require(Names.BackGroundParam);

    public void TradctionLanguage()
    {
        var english = Lang == Language.English;
        var screen = run.Ui.Screen;
        foreach (var (name, plain, englishText, frenchText) in InterfaceTexts.Rows)
        {
            var element = screen.Require(name);
            TextLabel label = plain ? element.Require<PlainLabel>() : element.Require<Label>();
            label.Text = english ? englishText : frenchText;
        }
        var main = run.MainGame;
        main.explicationshoptext!.Text = run.ShopOf(main.currentShop).Hint(Lang);
        // The goal's line names the plain game's 200 gems; a depth that asks for more says so.
        if (run.Gems.Goal != Rules.RulesNumbers.Default.GemGoal)
            screen.Require("TextExplicationGemme").Require<Label>().Text = GoalLine(english, run.Gems.Goal);
    }

    private static string GoalLine(bool english, int goal) =>
        english
            ? $"Get {goal.ToString(CultureInfo.InvariantCulture)} gems in as few rolls as possible"
            : $"Gagnez {goal.ToString(CultureInfo.InvariantCulture)} gemmes en un minimum de jets";

    public void ChangeFrench() => Choose(Language.French);

    public void ChangeEnglish() => Choose(Language.English);

    public void OpenLanguage()
    {
        var screen = run.Ui.Screen;
        var panel = screen.Require(Names.BackGroundLanguage);
        posDefault = panel.WorldPosition;
        if (run.MainGame.FirstParam == 0)
        {
            FenParam!.WorldPosition = run.Param.PosDefault;
            run.Panels.Set(Panel.Settings, PanelState.Closed);
        }
        panel.WorldPosition = screen.Require(Names.Canvas).WorldPosition;
        run.Panels.Set(Panel.Language, PanelState.Open);
    }

    public void CloseLanguage()
    {
        var screen = run.Ui.Screen;
        if (run.MainGame.FirstParam == 0)
        {
            FenParam!.WorldPosition = screen.Require(Names.Canvas).WorldPosition;
            run.Panels.Set(Panel.Settings, PanelState.Open);
        }
        screen.Require(Names.BackGroundLanguage).WorldPosition = posDefault;
        run.Panels.Set(Panel.Language, PanelState.Closed);
        var firstStart = run.MainGame.FirstParam == 1;
        run.MainGame.FirstParam = 0;
        if (firstStart)
            screen.Require(FirstRunGuide.Card).Require<FirstRunGuide>().BeginIfFirst();
    }

    private void Choose(Language lang)
    {
        StoredLanguage.Write(run.Ui.Settings, lang);
        TradctionLanguage();
        CloseLanguage();
    }
}
