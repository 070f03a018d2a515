using System.Collections.Immutable;

namespace DiceDelve.Monsters;

/// <summary>The dungeon of a game: the monster shown, the kills, a strike under way and the attacks waiting for it.</summary>
public sealed class DungeonState
{
    /// <summary>The attack threshold of each monster kind, weakest first.</summary>
    public static readonly ImmutableArray<int> AttackMonster = [1, 1, 1, 2, 2, 3, 3, 3, 4, 4, 5, 5, 6, 6, 7, 7, 8, 8, 9, 10];

    /// <summary>The kind of the monster shown; -1 before the first draw.</summary>
    public int idMonster = -1;

    /// <summary>Monsters killed in this game while a monster is shown; -1 before the first draw.</summary>
    public int killedMonster = -1;

    /// <summary>A strike has begun and its reward is not paid yet: a game resumed here strikes again.</summary>
    public bool Striking;

    /// <summary>The attack totals that arrived during the strike, oldest first: each is compared once the strike before it ends.</summary>
    public readonly List<int> Waiting = [];
}
