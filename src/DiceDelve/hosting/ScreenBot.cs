using DiceDelve.Game;
using DiceDelve.Platform.Ui;
using DiceDelve.Rules;
using DiceDelve.Shops;
using DiceDelve.Sim;

namespace DiceDelve.Hosting;

/// <summary>
/// Plays one game on the headless host the way a player does, for the tests of the screen: it
/// reads what the screen shows and acts only by clicking buttons, clicking bonus items and
/// dragging face-shop boxes onto slots. Like a player it remembers what the bonus shops offered
/// when it last looked, instead of opening them before every roll.
/// </summary>
public sealed class ScreenBot : IPlayer
{
    private readonly List<int> _scrollOffer = [];
    private readonly List<int> _crystalOffer = [];
    private readonly Label _gold;
    private readonly Label _scrolls;
    private readonly Label _crystals;
    private readonly Label _rolls;

    /// <summary>A bot for a game whose screen stays loaded while it plays: it finds the labels it reads once.</summary>
    public ScreenBot(HeadlessGame game, System.Random random)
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

    public System.Random Random { get; }

    public RulesNumbers Numbers => Game.Run.Played.Numbers;

    public int Gold => Counter.Read(_gold);

    public int Scrolls => Counter.Read(_scrolls);

    public int Crystals => Counter.Read(_crystals);

    public int Rolls => Counter.Read(_rolls);

    public int DiceCount => Game.Run.Dice.DiceGameObject.Count;

    public Rules.GameState Visible() => Coaching.Coach.Snapshot(Game.Run.Played.State);

    /// <summary>The face kinds of die d, slot by slot, as its slots show them.</summary>
    public IReadOnlyList<int> FacesOf(int die) => [.. Game.Run.Dice.DieAt(die).Face];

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
