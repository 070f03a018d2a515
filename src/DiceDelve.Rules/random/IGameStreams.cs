namespace DiceDelve.Rules.Random;

/// <summary>
/// Where a game's random numbers come from: each draw has a stream of its own, found from the
/// seed and what it is for, so a coach can play its rollouts on streams of its own.
/// </summary>
public interface IGameStreams
{
    /// <summary>The face changes of die <paramref name="die"/> in roll <paramref name="roll"/>.</summary>
    IRandom Faces(int seed, int roll, int die);

    /// <summary>The chest prizes of roll <paramref name="roll"/>.</summary>
    IRandom Chests(int seed, int roll);

    /// <summary>The draw of the monster put in place after <paramref name="kills"/> kills.</summary>
    IRandom Monster(int seed, int kills);
}
