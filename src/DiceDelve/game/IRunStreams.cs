using DiceDelve.Platform.Random;

namespace DiceDelve.Game;

/// <summary>Where a game's random numbers come from: each draw has a stream of its own, found from the seed and what it is for.</summary>
public interface IRunStreams
{
    /// <summary>The draws of die <paramref name="die"/>'s worker in roll <paramref name="roll"/>.</summary>
    IRandom Faces(int seed, int roll, int die);

    /// <summary>The chest prizes of roll <paramref name="roll"/>.</summary>
    IRandom Chests(int seed, int roll);

    /// <summary>The draw of the monster shown after <paramref name="kills"/> kills.</summary>
    IRandom Monster(int seed, int kills);
}
