using DiceDelve.Platform.Random;

namespace DiceDelve.Dungeon;

/// <summary>What the dungeon keeps from one screen to the next: the monster shown and the kills of the game.</summary>
public sealed class DungeonState
{
    /// <summary>The attack threshold of each monster kind, weakest first.</summary>
    public static readonly int[] AttackMonster = [1, 1, 1, 2, 2, 3, 3, 3, 4, 4, 5, 5, 6, 6, 7, 7, 8, 8, 9, 10];

    public DungeonState(IRandom random)
    {
        rnd = random;
    }

    /// <summary>The kind of the monster shown; -1 before the first draw.</summary>
    public int idMonster = -1;

    /// <summary>Monsters killed in this game while a monster is shown; -1 before the first draw.</summary>
    public int killedMonster = -1;

    public readonly IRandom rnd;

    public void Reset()
    {
        idMonster = -1;
        killedMonster = -1;
    }
}
