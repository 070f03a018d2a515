using DiceDelve.Game;
using DiceDelve.Hosting;
using DiceDelve.Platform.Ui;
using DiceDelve.Rolls;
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
    }

    public HeadlessGame Game { get; }

    /// <summary>The strategy's own choices; the game's generators are the game's.</summary>
    public System.Random Random { get; }

    public int Gold => Counter.Read(_gold);

    public int Scrolls => Counter.Read(_scrolls);

    public int Crystals => Counter.Read(_crystals);

    public int Rolls => Counter.Read(_rolls);

    public int DiceCount => Game.Run.Dice.DiceGameObject.Count;

    /// <summary>The faces of die d, slot by slot, as its slots show them.</summary>
    public IReadOnlyList<string> FacesOf(int die) => Game.Run.Dice.DieAt(die).Face;

    public static int FacePrice(int item) => ShopConfigs.Face.Prices[item];

    public static int BonusPrice(bool crystals, int item) => (crystals ? ShopConfigs.Crystal : ShopConfigs.Scroll).Prices[item];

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
        Game.Click(config.Button);
    }

    private Label LabelOf(string name) => Game.Find(name).Require<Label>();

    private static void FillOffer(List<int> offer, ShopConfig config)
    {
        for (var item = 0; item < config.Prices.Length; item++)
            offer.Add(item);
    }
}
