using DiceDelve.Ads;
using DiceDelve.Construction;
using DiceDelve.Dice;
using DiceDelve.Dungeon;
using DiceDelve.Menus;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Layout;
using DiceDelve.Shops;
using DiceComponent = DiceDelve.Dice.Dice;
using DungeonComponent = DiceDelve.Dungeon.Dungeon;

namespace DiceDelve.Game;

/// <summary>
/// One run of the game: everything that outlives a reload of the screen, reached by the
/// components placed on it. Several runs can live in one process side by side.
/// </summary>
public sealed class GameRun
{
    public GameRun(UiRuntime ui, GameOptions options)
    {
        Ui = ui;
        Options = options;
        MainGame = new MainGame(this);
        Gems = new GemGoal(this);
        Restart = new Restart(this);
        Advert = new Advert(this);
        Dice = new DiceSet(this, ui.Random.Create(1));
        Evaluation = new RollEvaluation(this);
        BuildDice = new BuildDice(this);
        Bonuses = new Bonuses();
        Drag = new DragState();
        FaceShop = new Shop(this, ShopConfigs.Face, new FacePurchase(this));
        ScrollShop = new Shop(this, ShopConfigs.Scroll, new BonusPurchase(this, m => m.GetScroll(), (m, n) => m.SetScroll(n), BonusPurchase.ScrollEffects));
        CrystalShop = new Shop(this, ShopConfigs.Crystal, new BonusPurchase(this, m => m.GetCrystal(), (m, n) => m.SetCrystal(n), BonusPurchase.CrystalEffects));
        Shops = [ScrollShop, FaceShop, CrystalShop];
        Help = new ShopHelp(this);
        DungeonState = new DungeonState(ui.Random.Create(2));
        Param = new Param(this);
        Traduction = new Traduction(this);
        Sounds = new GameSounds(this);
        FacePick = new FacePick(this);
        Preferences = new Preferences(this);
        Preferences.Apply();
    }

    public UiRuntime Ui { get; }

    public GameOptions Options { get; }

    public MainGame MainGame { get; }

    public GemGoal Gems { get; }

    public Restart Restart { get; }

    public Advert Advert { get; }

    public DiceSet Dice { get; }

    public RollEvaluation Evaluation { get; }

    public BuildDice BuildDice { get; }

    public Bonuses Bonuses { get; }

    public DragState Drag { get; }

    public Shop FaceShop { get; }

    public Shop ScrollShop { get; }

    public Shop CrystalShop { get; }

    /// <summary>The three shops in the order their boxes are switched.</summary>
    public IReadOnlyList<Shop> Shops { get; }

    public ShopHelp Help { get; }

    public DungeonState DungeonState { get; }

    public Param Param { get; }

    public Traduction Traduction { get; }

    public GameSounds Sounds { get; }

    /// <summary>A face picked up by a click, to be bought by clicking slots.</summary>
    public FacePick FacePick { get; }

    public Preferences Preferences { get; }

    /// <summary>The shop with that number: 0 faces, 1 scrolls, 2 crystals.</summary>
    public Shop ShopOf(int number) => number switch
    {
        1 => ScrollShop,
        2 => CrystalShop,
        _ => FaceShop,
    };

    /// <summary>The game's components, by the names the layout file gives them.</summary>
    public ComponentRegistry CreateRegistry()
    {
        var registry = new ComponentRegistry();
        registry.Register("MainGame", _ => new MainGameComponent(this));
        registry.Register("Traduction", _ => new TraductionComponent(this));
        registry.Register("Advert", a => new AdvertComponent(this, a.Flag("testMode", false)));
        registry.Register("BuildDice", _ => new BuildDiceComponent());
        registry.Register("Param", _ => new ParamComponent(this));
        registry.Register("Dungeon", a => new DungeonComponent(this, a.PictureList("MonsterSprite", DungeonComponent.MonsterKinds), a.ElementRef("SwordAnimation")));
        registry.Register("Dice", a => new DiceComponent(this, a.PictureList("FaceDe", DiceComponent.PictureCount)));
        registry.Register("Indice", _ => new Indice());
        registry.Register("FaceShop", a => new ShopItem(FaceShop, a.PictureList("FaceDe", FaceShop.prix.Length)));
        registry.Register("ScrollShop", a => new ShopItem(ScrollShop, a.PictureList("FaceDe", ScrollShop.prix.Length)));
        registry.Register("CrystalShop", a => new ShopItem(CrystalShop, a.PictureList("FaceDe", CrystalShop.prix.Length)));
        registry.Register("DragHandler", _ => new DragHandler(this));
        registry.Register("DiceSlotHandler", _ => new DiceSlotHandler(this));
        registry.Register("DiceSlotDetailHandler", _ => new DiceSlotDetailHandler(this));
        FeedbackComponents.Register(registry, this);
        return registry;
    }
}
