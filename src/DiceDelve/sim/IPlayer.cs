using DiceDelve.Rules;

namespace DiceDelve.Sim;

/// <summary>What a strategy sees of a game and does in it: the counters, the dice, what the bonus shops offered when last seen, and the purchases.</summary>
public interface IPlayer
{
    /// <summary>The strategy's own choices; the game's random numbers are the game's.</summary>
    System.Random Random { get; }

    /// <summary>The numbers of the game's rules: prices and faces.</summary>
    RulesNumbers Numbers { get; }

    int Gold { get; }

    int Scrolls { get; }

    int Crystals { get; }

    int Rolls { get; }

    int DiceCount { get; }

    /// <summary>A copy of the game as the player sees it, without its seed or where its streams stand.</summary>
    GameState Visible();

    /// <summary>The face kind of each slot of die <paramref name="die"/>.</summary>
    IReadOnlyList<int> FacesOf(int die);

    /// <summary>The items a bonus shop offered when last seen; an emptied shop fills again when opened.</summary>
    IReadOnlyList<int> Offered(bool crystals);

    /// <summary>Buys the face of that kind for a slot, opening the face shop first if it is not open.</summary>
    void BuyFace(int kind, int die, int slot);

    /// <summary>Opens the bonus shop if it is not open, buys the item, and notes what the shop offers now.</summary>
    void BuyBonus(bool crystals, int item);
}
