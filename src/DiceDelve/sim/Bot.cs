using DiceDelve.Dice;
using DiceDelve.Game;
using DiceDelve.Hosting;
using DiceDelve.Platform.Ui;
using DiceDelve.Shops;

namespace DiceDelve.Sim;

/// <summary>
/// Plays one game on the headless host the way a player does: it reads what the screen shows and
/// acts only by clicking buttons, clicking bonus items and dragging face-shop boxes onto slots.
/// Like a player it remembers what the bonus shops offered when it last looked, instead of
/// opening them before every roll.
/// </summary>
public sealed class Bot
{
    private readonly List<int> _scrollOffer = [];
    private readonly List<int> _crystalOffer = [];
    private readonly Label _gold;
    private readonly Label _scrolls;
    private readonly Label _crystals;
    private readonly Label _rolls;
    private readonly Label _gems;
    private readonly Label _bound;
    private readonly Element _lives;

    /// <summary>A bot for a game whose screen stays loaded while it plays: it finds the labels it reads once.</summary>
    public Bot(HeadlessGame game, System.Random random)
    {
        Game = game;
        Random = random;
        FillOffer(_scrollOffer, ShopConfigs.Scroll);
        FillOffer(_crystalOffer, ShopConfigs.Crystal);
        _gold = LabelOf(Names.TextGold);
        _scrolls = LabelOf(Names.TextScroll);
        _crystals = LabelOf(Names.TextCrystal);
        _rolls = LabelOf(Names.TextTurn);
        _gems = LabelOf(Names.TextGemme);
        _bound = LabelOf(Names.TextAttackMax);
        _lives = game.Find(Names.GridAttack);
    }

    public HeadlessGame Game { get; }

    /// <summary>The strategy's own choices; the game's generators are the game's.</summary>
    public System.Random Random { get; }

    public int Gold => Counter.Read(_gold);

    public int Scrolls => Counter.Read(_scrolls);

    public int Crystals => Counter.Read(_crystals);

    public int Rolls => Counter.Read(_rolls);

    /// <summary>The gem total, as "TextGemme" shows it: the total, then "/200".</summary>
    public int Gems
    {
        get
        {
            var text = _gems.Text;
            var slash = text.IndexOf('/', StringComparison.Ordinal);
            return int.Parse(slash < 0 ? text : text[..slash], System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public int DiceCount => Game.Run.Dice.DiceGameObject.Count;

    /// <summary>The construction gauge: points gathered and the limit of the level; (0, 0) once the dice are complete.</summary>
    public (int Points, int Limit) Construction
    {
        get
        {
            if (DiceCount >= DiceSet.MaxDice || Game.Screen.Find(Names.TextBuild) is not { } gauge)
                return (0, 0);
            var text = gauge.Require<Label>().Text;
            var slash = text.IndexOf('/', StringComparison.Ordinal);
            var culture = System.Globalization.CultureInfo.InvariantCulture;
            return slash < 0 ? (0, 0) : (int.Parse(text[..slash], culture), int.Parse(text[(slash + 1)..], culture));
        }
    }

    /// <summary>The attack the monster shown needs: one life box per point.</summary>
    public int MonsterThreshold => _lives.ChildCount;

    /// <summary>How many kinds of monster the next draw chooses among, as "TextAttackMax" shows it.</summary>
    public int MonsterBound => Counter.Read(_bound);

    /// <summary>The face on slot k of die d, as its slot shows it.</summary>
    public string FaceOf(int die, int slot) => Game.Run.Dice.DieAt(die).Face[slot];

    /// <summary>The faces of die d, slot by slot, as its slots show them.</summary>
    public IReadOnlyList<string> FacesOf(int die) => Game.Run.Dice.DieAt(die).Face;

    /// <summary>The bonuses bought so far in this game, as the player remembers them.</summary>
    public Bonuses Bought => Game.Run.Bonuses;

    public static int FacePrice(int item) => ShopConfigs.Face.Prices[item];

    public static int BonusPrice(bool crystals, int item) => (crystals ? ShopConfigs.Crystal : ShopConfigs.Scroll).Prices[item];

    /// <summary>What a bonus item does, as its help text tells.</summary>
    public static BonusEffect BonusEffectOf(bool crystals, int item) => (crystals ? BonusPurchase.CrystalEffects : BonusPurchase.ScrollEffects)[item];

    public static int KindOf(string face) => FaceKinds.IndexOf(face);

    /// <summary>The items a bonus shop offered when last seen; an emptied scroll shop fills again when opened.</summary>
    public IReadOnlyList<int> Offered(bool crystals) => crystals ? _crystalOffer : _scrollOffer;

    /// <summary>Clicks the roll zone and lets the roll, and a strike it starts, play to their end.</summary>
    public void Roll()
    {
        Game.CloseAdvert();
        Game.Click(Names.PanelDice);
        Game.Host.RunUntilSettled();
        Game.CloseAdvert();
    }

    /// <summary>Drags the face of that kind from the face shop onto a slot, in as few pointer moves as the drop needs.</summary>
    public void BuyFace(int kind, int die, int slot)
    {
        OpenShop(ShopConfigs.Face);
        Game.DragFaceOntoSlot(kind, die, slot, steps: 1);
    }

    /// <summary>Opens the bonus shop if it is not open, clicks the item of that index, and notes what the shop offers now.</summary>
    public void BuyBonus(bool crystals, int item)
    {
        var config = crystals ? ShopConfigs.Crystal : ShopConfigs.Scroll;
        var shop = crystals ? Game.Run.CrystalShop : Game.Run.ScrollShop;
        OpenShop(config);
        for (var i = 0; i < shop.GameObjects.Count; i++)
        {
            if (shop.ItemAt(i).actualFace == item)
            {
                Game.Click(shop.GameObjects[i]);
                break;
            }
        }
        var offer = crystals ? _crystalOffer : _scrollOffer;
        offer.Clear();
        for (var i = 0; i < shop.GameObjects.Count; i++)
            offer.Add(shop.ItemAt(i).actualFace);
        if (offer.Count == 0)
            FillOffer(offer, config);
    }

    private void OpenShop(ShopConfig config)
    {
        Game.CloseAdvert();
        var shop = Game.Run.ShopOf(config.Number);
        if (shop.IsOpen && shop.GameObjects.Count > 0)
            return;
        Game.Click(config.Number switch
        {
            1 => Names.ButtonScroll,
            2 => Names.ButtonCrystal,
            _ => Names.ButtonGold,
        });
    }

    private Label LabelOf(string name) => Game.Find(name).Require<Label>();

    private static void FillOffer(List<int> offer, ShopConfig config)
    {
        for (var item = 0; item < config.Prices.Length; item++)
            offer.Add(item);
    }
}
