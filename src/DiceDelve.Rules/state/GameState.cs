namespace DiceDelve.Rules;

/// <summary>
/// Everything one game holds, written by <see cref="GameRules"/> alone. The seed and the player's
/// actions in order fix it: its random numbers come from streams found again from the seed and
/// the roll and kill numbers kept here.
/// </summary>
public sealed class GameState(int seed, int depth = 0)
{
    public int Seed { get; } = seed;

    /// <summary>How deep the game goes: its numbers are <see cref="DepthNumbers.At"/> that depth.</summary>
    public int Depth { get; } = depth;

    public int Gold { get; internal set; }

    public int Scrolls { get; internal set; }

    public int Crystals { get; internal set; }

    /// <summary>The roll counter the player sees.</summary>
    public int Rolls { get; internal set; }

    public int Gems { get; internal set; }

    public bool Won { get; internal set; }

    /// <summary>Whether the gems have reached the advert's mark in this game, even if an undo has taken them back below it since.</summary>
    public bool AdvertPassed { get; internal set; }

    public Shop OpenShop { get; internal set; }

    /// <summary>Rolls started: roll n draws its faces and chests from the streams of n.</summary>
    public int RollsStarted { get; internal set; }

    public int RollsEvaluated { get; internal set; }

    /// <summary>A roll has started and is not evaluated yet.</summary>
    public bool RollInProgress => RollsStarted > RollsEvaluated;

    public IReadOnlyList<Die> Dice => DiceList;

    internal List<Die> DiceList { get; } = [];

    public Bonuses Bonuses { get; private init; } = new();

    /// <summary>What each shop offers, by <see cref="Shop"/>: the items of its boxes in display order.</summary>
    internal List<int>[] Offers { get; private init; } = [[], [], []];

    public Dungeon Dungeon { get; private init; } = new();

    /// <summary>Construction level: level L has built L - 1 dice.</summary>
    public int BuildLevel { get; internal set; } = 1;

    /// <summary>Construction points gathered towards the limit of the current level.</summary>
    public int BuildPoints { get; internal set; }

    /// <summary>What the last evaluated roll brought.</summary>
    public RollTotals Last { get; internal set; }

    /// <summary>The game as it stood before each purchase made since the last roll, latest last; each holds no undo of its own.</summary>
    public IReadOnlyList<GameState> Undo => UndoList;

    internal List<GameState> UndoList { get; } = [];

    /// <summary>Faces and bonuses bought in this game and not undone.</summary>
    public int FacesBought { get; internal set; }

    public int BonusesBought { get; internal set; }

    /// <summary>How many actions of this game its record holds.</summary>
    public int Actions { get; internal set; }

    public IReadOnlyList<int> OfferOf(Shop shop) => Offers[(int)shop];

    /// <summary>A deep copy, the undo list with it or not: nothing the copy changes is shared with this game.</summary>
    public GameState Copy(bool withUndo = true)
    {
        var copy = new GameState(Seed, Depth)
        {
            Gold = Gold,
            Scrolls = Scrolls,
            Crystals = Crystals,
            Rolls = Rolls,
            Gems = Gems,
            Won = Won,
            AdvertPassed = AdvertPassed,
            OpenShop = OpenShop,
            RollsStarted = RollsStarted,
            RollsEvaluated = RollsEvaluated,
            Bonuses = Bonuses.Copy(),
            Offers = [[.. Offers[0]], [.. Offers[1]], [.. Offers[2]]],
            Dungeon = Dungeon.Copy(),
            BuildLevel = BuildLevel,
            BuildPoints = BuildPoints,
            Last = Last,
            FacesBought = FacesBought,
            BonusesBought = BonusesBought,
            Actions = Actions,
        };
        foreach (var die in DiceList)
            copy.DiceList.Add(die.Copy());
        // An undo entry never changes once taken (an undo plays a copy of it), so copies share them.
        if (withUndo)
            copy.UndoList.AddRange(UndoList);
        return copy;
    }
}
