using DiceDelve.Platform.Ui;

namespace DiceDelve.Game;

/// <summary>
/// The start-up of a game and the four counters that are their labels: gold, crystals, scrolls
/// and the roll count. Its state is run-wide: it outlives a reload of the screen.
/// </summary>
public sealed class MainGame
{
    private readonly GameRun _run;

    public MainGame(GameRun run)
    {
        _run = run;
    }

    public Label? goldtext;
    public Label? crystaltext;
    public Label? scrolltext;
    public Label? turntext;
    public Label? gemmetext;
    public Label? explicationshoptext;
    public Slider? SliderGemme;

    /// <summary>The open shop: 0 faces, 1 scrolls, 2 crystals.</summary>
    public int currentShop;

    /// <summary>1 while the language panel opened by the first start-up is open.</summary>
    public int FirstParam;

    /// <summary>The start-up of a game, run whenever the screen loads.</summary>
    public void StartUp()
    {
        var ui = _run.Ui;
        var screen = ui.Screen;
        ui.Input.MultiTouchEnabled = false;

        goldtext = screen.Require(Names.TextGold).Require<Label>();
        crystaltext = screen.Require(Names.TextCrystal).Require<Label>();
        scrolltext = screen.Require(Names.TextScroll).Require<Label>();
        gemmetext = screen.Require(Names.TextGemme).Require<Label>();
        turntext = screen.Require(Names.TextTurn).Require<Label>();
        explicationshoptext = screen.Require(Names.TextExplicationShop).Require<Label>();
        SliderGemme = screen.Require(Names.SliderGemme).Require<Slider>();

        Connect(Names.PanelDice, _run.Dice.LaunchAllDice);
        Connect(Names.ButtonGold, _run.FaceShop.ChangeShop);
        Connect(Names.ButtonScroll, _run.ScrollShop.ChangeShop);
        Connect(Names.ButtonCrystal, _run.CrystalShop.ChangeShop);
        Connect(Names.ButtonRestart, _run.Restart.RestartGame);
        Connect(Names.ButtonHelp, _run.Help.ShowHelpShop);
        Connect(Names.ButtonFermerHelp, _run.Help.CloseHelpShop);
        Connect(Names.ButtonFrench, _run.Traduction.ChangeFrench);
        Connect(Names.ButtonEnglish, _run.Traduction.ChangeEnglish);
        Connect(Names.ButtonLanguageSelect, _run.Param.OpenLanguage);

        _run.Dice.CreateDice();
        _run.Dice.CreateDice();
        _run.FaceShop.GenAllface();

        var settings = ui.Settings;
        HighScores.CheckTable(settings, ui.Log);

        if (settings.GetInt(SettingsKeys.SelectLangue) != 0)
        {
            _run.Traduction.TradctionLanguage();
            return;
        }
        FirstParam = 1;
        _run.Traduction.OpenLanguage();
        settings.SetInt(SettingsKeys.SelectLangue, 1);
    }

    public void SetGold(int nbrgold) => Counter.Add(goldtext!, nbrgold);

    public int GetGold() => Counter.Read(goldtext!);

    public void SetCrystal(int nbrcrystal) => Counter.Add(crystaltext!, nbrcrystal);

    public int GetCrystal() => Counter.Read(crystaltext!);

    public void SetScroll(int nbrscroll) => Counter.Add(scrolltext!, nbrscroll);

    public int GetScroll() => Counter.Read(scrolltext!);

    public void SetTurn(int nbrturn) => Counter.Add(turntext!, nbrturn);

    private void Connect(string elementName, Action handler) =>
        _run.Ui.Screen.Require(elementName).Require<Button>().AddListener(handler);
}
