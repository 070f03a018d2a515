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

namespace DiceDelve.Game;

/// <summary>
/// One run of the program: the game being played (<see cref="State"/>, made anew by every
/// restart) and the services that act on it and on the screen, reached by the components placed
/// on it. Several runs can live in one process side by side, sharing nothing a game changes.
/// </summary>
public sealed class GameRun
{
    private readonly IRandom _newSeeds;
    private readonly Shop[] _byNumber;
    private double _lastActionAt;

    public GameRun(UiRuntime ui, GameOptions options)
    {
        Ui = ui;
        Options = options;
        _newSeeds = NewSeeds(ui.Random);
        Store = options.DataFolder is { } folder ? RunStore.Open(folder, ui.Log, ui.Workers, options.OwnScreen ? RunSchema.OwnScreen : RunSchema.Rules) : null;
        var saved = Store?.LoadCurrent();
        if (options.Seed is { } seed && (saved is null || options.NewRun))
        {
            State = new GameState(seed, NewDepth);
        }
        else
        {
            State = saved ?? new GameState(NewSeed(), NewDepth);
            if (saved is not null && options.Seed is { } asked && asked != saved.Seed)
                PendingSeed = asked;
        }
        MainGame = new MainGame(this);
        Gems = new GemGoal(this);
        Restart = new Restart(this);
        Advert = new Advert(this);
        Dice = new DiceSet(this);
        Evaluation = new RollEvaluation(this);
        BuildDice = new BuildDice(this);
        Drag = new DragState();
        FaceShop = new Shop(this, ShopConfigs.Face, new FacePurchase(this));
        ScrollShop = new Shop(this, ShopConfigs.Scroll, new BonusPurchase(this, BonusPurchase.ScrollEffects));
        CrystalShop = new Shop(this, ShopConfigs.Crystal, new BonusPurchase(this, BonusPurchase.CrystalEffects));
        Shops = [ScrollShop, FaceShop, CrystalShop];
        _byNumber = new Shop[Shops.Count];
        foreach (var shop in Shops)
            _byNumber[shop.Config.Number] = shop;
        Help = new ShopHelp(this);
        Param = new Param(this);
        Traduction = new Traduction(this);
        Sounds = new GameSounds(this);
        FacePick = new FacePick(this);
        Preferences = new Preferences(this);
        Keys = new KeyBindings(this);
        Seeds = new RunSeeds(this);
        Undo = new UndoPurchases(this);
        Coach = new Coaching.Coach(this, options.CoachSearch ?? new Coaching.RolloutSearch(new Coaching.RolloutBudget()));
        Checks = new History.RunChecks(this, resumed: saved is not null && ReferenceEquals(State, saved));
        Preferences.Apply();
    }

    /// <summary>The game being played; a restart, a new run or an undo puts another in its place.</summary>
    public GameState State { get; private set; }

    /// <summary>Where the game's random numbers come from.</summary>
    public Rules.Random.IGameStreams Streams { get; set; } = Rules.Random.SeedStreams.Seeded;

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

    /// <summary>Whether the game being played is the run of the day.</summary>
    public bool Daily { get; private set; }

    /// <summary>The numbers of the rules at the depth of the game being played.</summary>
    public Rules.RulesNumbers Numbers => Rules.DepthNumbers.At(State.Depth);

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

    public Bonuses Bonuses => State.Bonuses;

    public DragState Drag { get; }

    public Shop FaceShop { get; }

    public Shop ScrollShop { get; }

    public Shop CrystalShop { get; }

    /// <summary>The three shops in the order their boxes are switched.</summary>
    public IReadOnlyList<Shop> Shops { get; }

    public ShopHelp Help { get; }

    /// <summary>Which panels stand over the screen.</summary>
    public Panels Panels { get; } = new();

    public DungeonState DungeonState => State.Dungeon;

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
    /// Puts another game in place of the one being played and reloads the screen, whose starts
    /// then set it up: a new game from its first values, or one held already (an undo) as it is.
    /// What only the screen knows (panels, a drag, a picked face) starts afresh.
    /// </summary>
    public void Play(GameState state, bool daily = false)
    {
        State = state;
        Daily = daily;
        DepthOpened = null;
        ForgetScreen();
        Ui.Screen.Reload(Names.Screen);
    }

    /// <summary>
    /// Shows the game being played on another screen, as it stands: the new screen's starts set
    /// it up from the game's state. What only the screen knows (panels, a drag, a picked face)
    /// starts afresh, as in <see cref="Play"/>.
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

    /// <summary>Counts an action of the game being played and keeps it, with the game it led to, in the runs database.</summary>
    public void Record(RunAction action)
    {
        State.Actions++;
        Recording?.Invoke(action);
        var now = Ui.Clock.Now;
        var pauseMs = action.Kind == RunActionKind.Begin ? 0 : (int)Math.Clamp((now - _lastActionAt) * 1000, 0, RecordedAction.MaxPauseMs);
        _lastActionAt = now;
        Store?.Append(KeptGame.Of(State), action, Daily, pauseMs);
        Recorded?.Invoke(action);
    }

    /// <summary>Raised once an action has been counted, before it is kept.</summary>
    public event Action<RunAction>? Recording;

    /// <summary>Raised once an action has been counted and kept.</summary>
    public event Action<RunAction>? Recorded;

    /// <summary>Remembers the game as it stands before a purchase, for undo.</summary>
    public void KeepForUndo() => State.Undo.Add(GameStateCodec.Write(State, withUndo: false));

    /// <summary>Ends the run's use of the runs database when the program ends.</summary>
    public void Close() => Store?.Dispose();

    /// <summary>The shop with that number: 0 faces, 1 scrolls, 2 crystals.</summary>
    public Shop ShopOf(int number) => _byNumber[number];

    /// <summary>The game's components, by the names the layout file gives them.</summary>
    public ComponentRegistry CreateRegistry()
    {
        var registry = new ComponentRegistry();
        registry.Register("MainGame", _ => new MainGameComponent(this));
        registry.Register("Traduction", _ => new TraductionComponent(this));
        registry.Register("Advert", a => new AdvertComponent(this, a.Flag("testMode", false)));
        registry.Register("BuildDice", _ => new BuildDiceComponent());
        registry.Register("Param", _ => new ParamComponent(this));
        registry.Register("Dungeon", a => new Dungeon(this, a.PictureList("MonsterSprite", Dungeon.MonsterKinds), a.ElementRef("SwordAnimation")));
        registry.Register("Dice", a => new Rolls.Dice(this, new FaceSet(a.PictureList("FaceDe", Rolls.Dice.PictureCount), a.PictureList("FaceDeContrast", Rolls.Dice.PictureCount), Preferences.HighContrast)));
        registry.Register("Indice", _ => new Indice());
        registry.Register("FaceShop", a => new ShopItem(this, FaceShop, new FaceSet(a.PictureList("FaceDe", FaceShop.prix.Length), a.PictureList("FaceDeContrast", FaceShop.prix.Length), Preferences.HighContrast)));
        registry.Register("ScrollShop", a => new ShopItem(this, ScrollShop, new FaceSet(a.PictureList("FaceDe", ScrollShop.prix.Length), a.PictureList("FaceDeContrast", ScrollShop.prix.Length), Preferences.HighContrast)));
        registry.Register("CrystalShop", a => new ShopItem(this, CrystalShop, new FaceSet(a.PictureList("FaceDe", CrystalShop.prix.Length), a.PictureList("FaceDeContrast", CrystalShop.prix.Length), Preferences.HighContrast)));
        registry.Register("DragHandler", _ => new DragHandler(this));
        registry.Register("DiceSlotHandler", _ => new DiceSlotHandler(this));
        registry.Register("DiceSlotDetailHandler", _ => new DiceSlotDetailHandler(this));
        registry.Register("SeedLabel", _ => new SeedLabel(this));
        registry.Register("RunNotice", _ => new RunNotice(this));
        registry.Register("RunChecks", _ => new History.RunChecksComponent(this));
        registry.Register("UndoButton", _ => new UndoButton(this));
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
