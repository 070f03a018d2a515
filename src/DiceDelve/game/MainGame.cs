using DiceDelve.Platform.Ui;
using DiceDelve.Rules;


namespace DiceDelve.Game;

/// <summary>
/// The start-up of a game and the four counters: gold, crystals, scrolls and the roll count. The
/// game's state holds them and their labels show them; a new game begins with the starting
/// amounts the layout's labels write, a game set up again writes its own into them.
/// </summary>
public sealed class MainGame(GameRun run)
{
    public Label? goldtext;
    public Label? crystaltext;
    public Label? scrolltext;
    public Label? turntext;
    public Label? gemmetext;
    public Label? explicationshoptext;
    public Slider? SliderGemme;

    /// <summary>The open shop: 0 faces, 1 scrolls, 2 crystals.</summary>
    public int currentShop => (int)run.Played.State.OpenShop;

    /// <summary>1 while the language panel opened by the first start-up is open.</summary>
    public int FirstParam;

    /// <summary>The start-up of a game, run whenever the screen loads.</summary>
    public void StartUp()
    {
        var ui = run.Ui;
        var screen = ui.Screen;
        ui.Input.MultiTouchEnabled = false;
        run.Panels.CloseAll();

        goldtext = screen.Require(Names.TextGold).Require<Label>();
        crystaltext = screen.Require(Names.TextCrystal).Require<Label>();
        scrolltext = screen.Require(Names.TextScroll).Require<Label>();
        gemmetext = screen.Require(Names.TextGemme).Require<Label>();
        turntext = screen.Require(Names.TextTurn).Require<Label>();
        explicationshoptext = screen.Require(Names.TextExplicationShop).Require<Label>();
        SliderGemme = screen.Require(Names.SliderGemme).Require<Slider>();

        Connect(Names.PanelDice, run.Dice.LaunchAllDice);
        Connect(Names.ButtonGold, run.FaceShop.ChangeShop);
        Connect(Names.ButtonScroll, run.ScrollShop.ChangeShop);
        Connect(Names.ButtonCrystal, run.CrystalShop.ChangeShop);
        Connect(Names.ButtonRestart, run.Restart.RestartGame);
        Connect(Names.ButtonHelp, run.Help.ShowHelpShop);
        Connect(Names.ButtonFermerHelp, run.Help.CloseHelpShop);
        Connect(Names.ButtonFrench, run.Traduction.ChangeFrench);
        Connect(Names.ButtonEnglish, run.Traduction.ChangeEnglish);
        Connect(Names.ButtonLanguageSelect, run.Param.OpenLanguage);

        if (run.Played.Begun)
            ShowGame();
        else
            BeginGame();
        run.Seeds.Start();

        var settings = ui.Settings;
        HighScores.CheckTable(settings, ui.Log);

        if (settings.GetInt(SettingsKeys.SelectLangue) != 0)
        {
            run.Traduction.TradctionLanguage();
            return;
        }
        FirstParam = 1;
        run.Traduction.OpenLanguage();
        settings.SetInt(SettingsKeys.SelectLangue, 1);
    }

    /// <summary>
    /// A new game: its counters start at the amounts the layout's labels show (a label that is not
    /// a number is a fault of the layout, passed to the caller); the rules give it its dice, a full
    /// face shop and the first monster, which the screen then shows.
    /// </summary>
    private void BeginGame()
    {
        run.Played.Begin(new GameSetup
        {
            StartingGold = Counter.Read(goldtext!),
            StartingCrystals = Counter.Read(crystaltext!),
            StartingScrolls = Counter.Read(scrolltext!),
            StartingRolls = Counter.Read(turntext!),
        });
        ShowGame();
        run.Played.Tick();
    }

    /// <summary>A game set up again on a new screen (resumed, or after an undo): everything shows as the game holds it.</summary>
    private void ShowGame()
    {
        var state = run.Played.State;
        ShowCounters();
        for (var d = 0; d < state.Dice.Count; d++)
            run.Dice.ShowDie(d);
        run.BuildDice.ShowGauge();
        foreach (var shop in run.Shops)
            shop.ShowItems();
        explicationshoptext!.Text = run.ShopOf(currentShop).Hint(run.Traduction.Lang);
        if (state.RollsEvaluated > 0)
            run.Evaluation.ShowEarnings(state.Last);
        if (state.RollInProgress)
            run.Dice.StartRoll();
    }

    /// <summary>The four counters and the gems as the game holds them.</summary>
    public void ShowCounters()
    {
        var state = run.Played.State;
        Counter.Write(goldtext!, state.Gold);
        Counter.Write(crystaltext!, state.Crystals);
        Counter.Write(scrolltext!, state.Scrolls);
        Counter.Write(turntext!, state.Rolls);
        run.Gems.ShowGems();
    }

    public int GetGold() => run.Played.State.Gold;

    public int GetCrystal() => run.Played.State.Crystals;

    public int GetScroll() => run.Played.State.Scrolls;

    private void Connect(string elementName, Action handler) =>
        run.Ui.Screen.Require(elementName).Require<Button>().AddListener(handler);
}
