namespace DiceDelve.Rules;

/// <summary>
/// Everything one game holds, written by <see cref="Game"/> alone. The seed and the player's
/// actions in order fix it: its random numbers come from streams found again from the seed and
/// the roll and kill numbers kept here.
/// </summary>
public sealed class GameState(int seed)
{
    public int Seed { get; } = seed;

    public int Gold { get; set; }

    public int Scrolls { get; set; }

    public int Crystals { get; set; }

    /// <summary>The roll counter the player sees.</summary>
    public int Rolls { get; set; }

    public int Gems { get; set; }

    public bool Won { get; set; }

    public Shop OpenShop { get; set; }

    /// <summary>Rolls started: roll n draws its faces and chests from the streams of n.</summary>
    public int RollsStarted { get; set; }

    public int RollsEvaluated { get; set; }

    /// <summary>A roll has started and is not evaluated yet.</summary>
    public bool RollInProgress => RollsStarted > RollsEvaluated;

    public List<Die> Dice { get; } = [];

    public Bonuses Bonuses { get; private init; } = new();

    /// <summary>What each shop offers, by <see cref="Shop"/>: the items of its boxes in display order.</summary>
    public List<int>[] Offers { get; private init; } = [[], [], []];

    public Dungeon Dungeon { get; private init; } = new();

    /// <summary>Construction level: level L has built L - 1 dice.</summary>
    public int BuildLevel { get; set; } = 1;

    /// <summary>Construction points gathered towards the limit of the current level.</summary>
    public int BuildPoints { get; set; }

    /// <summary>What the last evaluated roll brought.</summary>
    public RollTotals Last { get; set; }

    /// <summary>The game as it stood before each purchase made since the last roll, latest last; each holds no undo of its own.</summary>
    public List<GameState> Undo { get; } = [];

    /// <summary>Faces and bonuses bought in this game and not undone.</summary>
    public int FacesBought { get; set; }

    public int BonusesBought { get; set; }

    /// <summary>How many actions of this game its record holds.</summary>
    public int Actions { get; set; }

    public List<int> OfferOf(Shop shop) => Offers[(int)shop];

    /// <summary>A deep copy, the undo list with it or not: nothing the copy changes is shared with this game.</summary>
    public GameState Copy(bool withUndo = true)
    {
        var copy = new GameState(Seed)
        {
            Gold = Gold,
            Scrolls = Scrolls,
            Crystals = Crystals,
            Rolls = Rolls,
            Gems = Gems,
            Won = Won,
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
        foreach (var die in Dice)
            copy.Dice.Add(die.Copy());
        // An undo entry never changes once taken (an undo plays a copy of it), so copies share them.
        if (withUndo)
            copy.Undo.AddRange(Undo);
        return copy;
    }
}
