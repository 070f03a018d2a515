using DiceDelve.Monsters;
using DiceDelve.Rolls;
using DiceDelve.Shops;

namespace DiceDelve.Game;

/// <summary>
/// Everything one game changes, owned here and nowhere else: a restart makes a new one instead of
/// putting fields back one by one, so nothing of a game can leak into the next. The components
/// read and write it through the run; the screen only shows it. A game's random numbers come from
/// streams of its seed (<see cref="Rules.Random.SeedStreams"/>), found again from the roll and kill numbers kept
/// here, so the seed and the player's actions fix the game.
/// </summary>
public sealed class GameState
{
    public GameState(int seed, int depth = 0)
    {
        Seed = seed;
        Depth = depth;
    }

    /// <summary>The seed of the run: with the player's actions in order, it fixes the whole game.</summary>
    public int Seed { get; }

    /// <summary>How deep the run goes: 0 is the plain game, each depth below adds a modifier.</summary>
    public int Depth { get; }

    /// <summary>False until the start-up has set the game up; the counters then take the layout's starting values.</summary>
    public bool Begun;

    public int Gold;
    public int Crystals;
    public int Scrolls;

    /// <summary>The roll counter the player sees.</summary>
    public int Turn;

    /// <summary>The gems gathered in this game.</summary>
    public int nbrGemmeActuel;

    /// <summary>Whether this game's victory has run.</summary>
    public bool Won;

    /// <summary>Whether the gems have reached the advert's mark in this game, even if an undo has taken them back below it since.</summary>
    public bool AdvertPassed;

    /// <summary>The open shop: 0 faces, 1 scrolls, 2 crystals.</summary>
    public int currentShop;

    /// <summary>How many rolls this game has started: roll n draws its faces and chests from the streams of n.</summary>
    public int RollsStarted;

    /// <summary>How many rolls this game has evaluated.</summary>
    public int RollsEvaluated;

    public readonly List<DieState> Dice = [];

    /// <summary>The roll in progress; empty between rolls.</summary>
    public readonly RollCycle Roll = new();

    public readonly Bonuses Bonuses = new();

    public readonly ShopState FaceShop = new();
    public readonly ShopState ScrollShop = new();
    public readonly ShopState CrystalShop = new();

    public readonly DungeonState Dungeon = new();

    /// <summary>Construction level: level L means L - 1 dice built.</summary>
    public int level = 1;

    /// <summary>Construction points gathered towards the limit of the current level.</summary>
    public int countBuild;

    /// <summary>What the last evaluated roll brought: the earnings strip shows it.</summary>
    public RollTotals Last;

    /// <summary>The game as it stood before each purchase made since the last roll, latest last, for undo.</summary>
    public readonly List<string> Undo = [];

    /// <summary>Faces and bonuses bought in this game and not undone.</summary>
    public int FacesBought;
    public int BonusesBought;

    /// <summary>How many actions of this game the run's record holds.</summary>
    public int Actions;

    public ShopState ShopOf(int number) => number switch
    {
        1 => ScrollShop,
        2 => CrystalShop,
        _ => FaceShop,
    };
}
