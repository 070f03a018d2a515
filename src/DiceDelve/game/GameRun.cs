using DiceDelve.Ads;
using DiceDelve.Construction;
using DiceDelve.Feel;
using DiceDelve.Menus;
using DiceDelve.Monsters;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Layout;
using DiceDelve.Platform.Random;
using DiceDelve.Rolls;
using DiceDelve.Rules.Records;
using DiceDelve.Runs;
using DiceDelve.Shops;
using EventKind = DiceDelve.Rules.EventKind;
using GameEvent = DiceDelve.Rules.GameEvent;
using GameSetup = DiceDelve.Rules.GameSetup;

namespace DiceDelve.Game;

/// <summary>
/// One run of the program: the game being played (<see cref="Played"/>, under the rules, made
/// anew by every restart) and the screen's components that show it, reached by the components
/// placed on it. An action of the player goes to the rules at the host's play time; what the rules
/// then make happen, at once or as play time passes, comes back as their events, which the run
/// hands each frame to the components that show them. Several runs can live in one process side
/// by side, sharing nothing a game changes.
/// </summary>
public sealed class GameRun
{
    private readonly IRandom _newSeeds;
    private readonly Shop[] _byNumber;

    public GameRun(UiRuntime ui, GameOptions options)
    {
        Ui = ui;
        Options = options;
        _newSeeds = NewSeeds(ui.Random);
        Store = options.DataFolder is { } folder ? RunStore.Open(folder, ui.Log, ui.Workers, options.OwnScreen ? RunSchema.OwnScreen : RunSchema.Rules) : null;
        Played = new PlayedGame(ui.Clock, Store, Show);
        var saved = Store?.LoadCurrent();
        if (options.Seed is { } seed && (saved is null || options.NewRun))
        {
            saved = null;
            Played.Prepare(seed, NewDepth, daily: false);
        }
        else if (saved is not null)
        {
            if (options.Seed is { } asked && asked != saved.Seed)
                PendingSeed = asked;
        }
        else
        {
            Played.Prepare(NewSeed(), NewDepth, daily: false);
        }
        Sounds = new GameSounds(Ui);
        MainGame = new MainGame(this);
        Gems = new GemGoal(this);
        Restart = new Restart(this);
        Dice = new DiceSet(Played, Sounds, Ui);
        Evaluation = new RollEvaluation(this);
        BuildDice = new BuildDice(Dice, Played, Sounds, Ui);
        Drag = new DragState();
        FaceShop = new Shop(this, ShopConfigs.Face, new FacePurchase(Drag, Played, Sounds));
        ScrollShop = new Shop(this, ShopConfigs.Scroll, new BonusPurchase(Played, Sounds, Ui));
        CrystalShop = new Shop(this, ShopConfigs.Crystal, new BonusPurchase(Played, Sounds, Ui));
        Shops = [ScrollShop, FaceShop, CrystalShop];
        _byNumber = new Shop[Shops.Count];
        foreach (var shop in Shops)
            _byNumber[shop.Config.Number] = shop;
        Help = new ShopHelp(this);
        Param = new Param(this);
        Traduction = new Traduction(this);
        Advert = new Advert(Ui, Traduction);
        FacePick = new FacePick(Drag);
        Preferences = new Preferences(this);
        Keys = new KeyBindings(Traduction, Ui);
        Seeds = new RunSeeds(this);
        Undo = new UndoPurchases(Played, ShowAgain);
        Coach = new Coaching.Coach(Played, Ui, Store, options.CoachSearch ?? new Coaching.RolloutSearch(new Coaching.RolloutBudget()));
        Checks = new History.RunChecks(this, resumed: saved is not null);
        Preferences.Apply();
        // Taken up once the screen's pace is known, so that a roll or a strike under way keeps it.
        if (saved is not null)
            Played.TakeUp(saved, daily: false);
    }

    /// <summary>The game being played under the rules, and the way the screen plays it.</summary>
    public PlayedGame Played { get; }

    /// <summary>The runs database that keeps the run between starts; none when nothing is kept.</summary>
    public RunStore? Store { get; }

    /// <summary>A seed asked for on the command line while a run was saved: the player is asked before it replaces the run.</summary>
    public int? PendingSeed { get; set; }

    /// <summary>Opens a replay of the run with that number where the host can show one; null where it cannot.</summary>
    public Action<long>? WatchReplay { get; set; }

    /// <summary>Opens a replay of a run file's text, kept nowhere; null where the host cannot show one.</summary>
    public Action<string>? WatchRunFile { get; set; }

    /// <summary>Ends the program as closing its window does, keeping the run; null where the host has nothing to close.</summary>
    public Action? Quit { get; set; }

    /// <summary>The depth the victory of the game being played has opened; null until it opens one.</summary>
    public int? DepthOpened { get; set; }

    public RunSeeds Seeds { get; }

    public UndoPurchases Undo { get; }

    /// <summary>The checks of the runs kept that a start makes.</summary>
    public History.RunChecks Checks { get; }

    /// <summary>The hint on request.</summary>
    public Coaching.Coach Coach { get; }

    public UiRuntime Ui { get; }

    public GameOptions Options { get; }

    public MainGame MainGame { get; }

    public GemGoal Gems { get; }

    public Restart Restart { get; }

    public Advert Advert { get; }

    public DiceSet Dice { get; }

    public RollEvaluation Evaluation { get; }

    public BuildDice BuildDice { get; }

    public DragState Drag { get; }

    public Shop FaceShop { get; }

    public Shop ScrollShop { get; }

    public Shop CrystalShop { get; }

    /// <summary>The three shops in the order their boxes are switched.</summary>
    public IReadOnlyList<Shop> Shops { get; }

    public ShopHelp Help { get; }

    /// <summary>Which panels stand over the screen.</summary>
    public Panels Panels { get; } = new();

    public Param Param { get; }

    public Traduction Traduction { get; }

    public GameSounds Sounds { get; }

    /// <summary>A face picked up by a click, to be bought by clicking slots.</summary>
    public FacePick FacePick { get; }

    public Preferences Preferences { get; }

    /// <summary>The keys of the key list.</summary>
    public KeyBindings Keys { get; }

    /// <summary>The last key came from a gamepad: the hints speak of its buttons until a key of the keyboard is pressed.</summary>
    public bool PadInUse { get; set; }

    /// <summary>The depth of a new run: the one asked for on the command line, else the one chosen in the settings.</summary>
    public int NewDepth => Options.Depth ?? Depths.DepthLadder.Chosen(Ui.Settings);

    /// <summary>The generator of the seeds of new runs, one of the program's generators.</summary>
    public static IRandom NewSeeds(RandomSource random) => random.Create(3);

    /// <summary>A seed for a new run: from the program's generator, so a headless run on a seed restarts on the same seeds.</summary>
    public int NewSeed() => _newSeeds.Next(0, int.MaxValue);

    /// <summary>
    /// Puts a new game in place of the one being played and reloads the screen, whose start
    /// begins it with the screen's starting counters. What only the screen knows (panels, a drag,
    /// a picked face) starts afresh.
    /// </summary>
    public void NewGame(int seed, int depth, bool daily = false)
    {
        Played.Prepare(seed, depth, daily);
        Reload();
    }

    /// <summary>Takes up a game as a snapshot of it stands, in place of the one being played, and reloads the screen, whose starts show it.</summary>
    public void Resume(Rules.GameState state, bool daily = false)
    {
        Played.TakeUp(state, daily);
        Reload();
    }

    /// <summary>Shows the game being played afresh on a reloaded screen, as it now stands (after an undo): the screen's starts set it up from the game.</summary>
    public void ShowAgain() => Reload();

    /// <summary>
    /// The pace of the screen's animations: the dice turn <paramref name="rollSpeed"/> times as
    /// fast and the tweens run at <paramref name="tweenSpeed"/>. The game keeps pace with them:
    /// its rolls and strikes started from now on, and the games begun or taken up, take that much
    /// less time, so that what the screen shows ends when the rules say.
    /// </summary>
    public void Pace(int rollSpeed, double tweenSpeed)
    {
        Ui.Tweens.Speed = tweenSpeed;
        Dice.Speed = rollSpeed;
        Played.Pace(GameSetup.Default.RollMs / rollSpeed, (long)(Rules.RulesNumbers.Default.StrikeMs / tweenSpeed));
    }

    private void Reload()
    {
        DepthOpened = null;
        ForgetScreen();
        Ui.Screen.Reload(Names.Screen);
    }

    /// <summary>
    /// Shows the game being played on another screen, as it stands: the new screen's starts set
    /// it up from the game's state. What only the screen knows (panels, a drag, a picked face)
    /// starts afresh, as in <see cref="NewGame"/>.
    /// </summary>
    public void ShowOn(LayoutDocument layout)
    {
        var pictures = Ui.Screen.Pictures;
        ForgetScreen();
        Ui.ReplaceScreen(layout, CreateRegistry(), pictures, GameLoader.Requirements);
    }

    private void ForgetScreen()
    {
        Dice.ForgetScreen();
        foreach (var shop in Shops)
            shop.ForgetScreen();
        Param.NonClicable = 0;
        Help.Reset();
        Drag.Reset();
        FacePick.Reset();
    }

    /// <summary>Hands the rules' events, oldest first, to the components that show them.</summary>
    private void Show(IReadOnlyList<GameEvent> events)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var happened = events[i];
            switch (happened.Kind)
            {
                case EventKind.FacesShown:
                    Dice.ShowLanded();
                    break;
                case EventKind.TotalsEarned:
                    Evaluation.ShowTotals(Played.State.Last);
                    break;
                case EventKind.DieBuilt:
                    BuildDice.ShowBuilt(happened.Number);
                    break;
                case EventKind.MonsterStruck:
                    Dungeon?.AttackAnimation();
                    break;
                case EventKind.MonsterKilled:
                    Dungeon?.FinishAttack();
                    break;
                case EventKind.MonsterDrawn:
                    Dungeon?.ShowMonster();
                    break;
                case EventKind.AdvertMoment:
                    Advert.ShowAdvertissement();
                    break;
                case EventKind.Victory:
                    Gems.WinAnim();
                    break;
                case EventKind.Recorded when happened.Action.Kind == RunActionKind.Evaluate:
                    Evaluation.Settled();
                    break;
            }
        }
        MainGame.ShowCounters();
    }

    /// <summary>The dungeon of the screen shown; none before the screen has one.</summary>
    private Monsters.Dungeon? Dungeon => Ui.Screen.Find(Names.PanelDungeon)?.GetComponent<Monsters.Dungeon>();

    /// <summary>Ends the run's use of the runs database when the program ends.</summary>
    public void Close() => Store?.Dispose();

    /// <summary>The shop with that number: 0 faces, 1 scrolls, 2 crystals.</summary>
    public Shop ShopOf(int number) => _byNumber[number];

    /// <summary>The game's components, by the names the layout file gives them.</summary>
    public ComponentRegistry CreateRegistry()
    {
        var registry = new ComponentRegistry();
        registry.Register("MainGame", _ => new MainGameComponent(MainGame, Played));
        registry.Register("Traduction", _ => new TraductionComponent(Traduction));
        registry.Register("Advert", a => new AdvertComponent(Options, Ui, a.Flag("testMode", false)));
        registry.Register("BuildDice", _ => new BuildDiceComponent());
        registry.Register("Param", _ => new ParamComponent(Param));
        registry.Register("Dungeon", a => new Dungeon(Played, Sounds, Ui, a.PictureList("MonsterSprite", Dungeon.MonsterKinds), a.ElementRef("SwordAnimation")));
        registry.Register("Dice", a => new Rolls.Dice(Dice, Played, Preferences, Ui, new FaceSet(a.PictureList("FaceDe", Rolls.Dice.PictureCount), a.PictureList("FaceDeContrast", Rolls.Dice.PictureCount), Preferences.HighContrast)));
        registry.Register("Indice", _ => new Indice());
        registry.Register("FaceShop", a => new ShopItem(Preferences, FaceShop, new FaceSet(a.PictureList("FaceDe", FaceShop.prix.Length), a.PictureList("FaceDeContrast", FaceShop.prix.Length), Preferences.HighContrast)));
        registry.Register("ScrollShop", a => new ShopItem(Preferences, ScrollShop, new FaceSet(a.PictureList("FaceDe", ScrollShop.prix.Length), a.PictureList("FaceDeContrast", ScrollShop.prix.Length), Preferences.HighContrast)));
        registry.Register("CrystalShop", a => new ShopItem(Preferences, CrystalShop, new FaceSet(a.PictureList("FaceDe", CrystalShop.prix.Length), a.PictureList("FaceDeContrast", CrystalShop.prix.Length), Preferences.HighContrast)));
        registry.Register("DragHandler", _ => new DragHandler(this));
        registry.Register("DiceSlotHandler", _ => new DiceSlotHandler(Drag));
        registry.Register("DiceSlotDetailHandler", _ => new DiceSlotDetailHandler(Drag, MainGame));
        registry.Register("SeedLabel", _ => new SeedLabel(Played, Traduction));
        registry.Register("RunNotice", _ => new RunNotice(Store, Traduction));
        registry.Register("RunChecks", _ => new History.RunChecksComponent(this));
        registry.Register("UndoButton", _ => new UndoButton(Undo));
        registry.Register("CoachHint", _ => new Coaching.CoachHint(this));
        registry.Register("StatsPanel", _ => new History.StatsPanel(this));
        registry.Register("DepthPanel", _ => new Depths.DepthPanel(this));
        registry.Register("DepthLabel", a => new Depths.DepthLabel(this, a.Flag("victory", false)));
        registry.Register("RunDetailsPanel", _ => new History.RunDetailsPanel(this));
        registry.Register("BoardPanel", _ => new BoardView.BoardPanel(this));
        registry.Register("BoardSubmit", _ => new BoardView.BoardSubmit(this));
        FeedbackComponents.Register(registry, this);
        return registry;
    }
}
