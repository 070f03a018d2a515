using DiceDelve.Rules;

namespace DiceDelve.Sim;

/// <summary>
/// Plays one game under the rules, reading the game's state and making the player's actions,
/// each at the moment the game has reached. Like a player it remembers what the bonus shops
/// offered when it last looked, instead of opening them before every roll.
/// </summary>
public sealed class Bot : IPlayer
{
    private readonly List<int> _scrollOffer = [];
    private readonly List<int> _crystalOffer = [];

    public Bot(GameRules game, System.Random random)
    {
        Game = game;
        Random = random;
        Fill(_scrollOffer, Shop.Scrolls);
        Fill(_crystalOffer, Shop.Crystals);
    }

    public GameRules Game { get; }

    public System.Random Random { get; }

    public RulesNumbers Numbers => Game.Numbers;

    private GameState State => Game.State;

    public int Gold => State.Gold;

    public int Scrolls => State.Scrolls;

    public int Crystals => State.Crystals;

    public int Rolls => State.Rolls;

    public int DiceCount => State.Dice.Count;

    public IReadOnlyList<int> FacesOf(int die) => State.Dice[die].Faces;

    public GameState Visible() => Coaching.VisibleGame.Of(State);

    public IReadOnlyList<int> Offered(bool crystals) => crystals ? _crystalOffer : _scrollOffer;

    /// <summary>Rolls and lets the roll, and a strike it starts, play to their end.</summary>
    public void Roll()
    {
        Game.Roll(Game.Now);
        Game.AdvanceUntilIdle();
        Game.Events.Clear();
    }

    public void BuyFace(int kind, int die, int slot)
    {
        Open(Shop.Faces);
        Game.BuyFace(kind, die, slot, Game.Now);
    }

    public void BuyBonus(bool crystals, int item)
    {
        var shop = crystals ? Shop.Crystals : Shop.Scrolls;
        Open(shop);
        Game.BuyBonus(shop, item, Game.Now);
        var offer = crystals ? _crystalOffer : _scrollOffer;
        offer.Clear();
        offer.AddRange(State.OfferOf(shop));
        if (offer.Count == 0)
            Fill(offer, shop);
    }

    private void Open(Shop shop)
    {
        if (State.OpenShop == shop && State.OfferOf(shop).Count > 0)
            return;
        Game.OpenShop(shop, Game.Now);
    }

    private void Fill(List<int> offer, Shop shop)
    {
        for (var item = 0; item < Game.Numbers.ItemsOf(shop); item++)
            offer.Add(item);
    }
}
