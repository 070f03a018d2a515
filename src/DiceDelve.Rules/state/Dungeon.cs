namespace DiceDelve.Rules;

/// <summary>The dungeon of a game: the monster in place, the kills, a strike under way and the attacks waiting for its end.</summary>
public sealed class Dungeon
{
    /// <summary>The kind of the monster in place; -1 before the first draw.</summary>
    public int Monster { get; internal set; } = -1;

    /// <summary>The monsters killed; -1 before the first draw.</summary>
    public int Kills { get; internal set; } = -1;

    /// <summary>A strike has begun and its reward is not paid yet.</summary>
    public bool Striking { get; internal set; }

    /// <summary>The attack totals that came during the strike, oldest first: each meets the monster in place once the strike before it has ended.</summary>
    public IReadOnlyList<int> Waiting => WaitingList;

    internal List<int> WaitingList { get; } = [];

    internal Dungeon Copy()
    {
        var copy = new Dungeon { Monster = Monster, Kills = Kills, Striking = Striking };
        copy.WaitingList.AddRange(WaitingList);
        return copy;
    }
}
