namespace DiceDelve.Rules;

/// <summary>
/// How a game is set up beyond the numbers of its rules: the counters a new game starts with (the
/// screen file decides them) and how long a roll takes before it is evaluated (less with fast
/// animations).
/// </summary>
public sealed record GameSetup
{
    public int StartingGold { get; init; }

    public int StartingScrolls { get; init; }

    public int StartingCrystals { get; init; }

    public int StartingRolls { get; init; }

    public long RollMs { get; init; } = 800;

    public RulesNumbers Numbers { get; init; } = RulesNumbers.Default;

    /// <summary>
    /// Whether purchases can be taken back. A game no one will undo, a bot's or a rollout's, keeps
    /// no copy of itself at each purchase: on many threads those copies are half of what a game
    /// allocates, and every collection of them stops all the threads.
    /// </summary>
    public bool Undoable { get; init; } = true;

    /// <summary>The depth whose numbers <see cref="Numbers"/> are; set with <see cref="AtDepth"/>.</summary>
    public int Depth { get; private init; }

    /// <summary>This setup at that depth: the depth's numbers in place of these.</summary>
    public GameSetup AtDepth(int depth) => depth == Depth ? this : this with { Depth = depth, Numbers = DepthNumbers.At(depth) };

    public static GameSetup Default { get; } = new();
}
