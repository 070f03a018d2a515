namespace DiceDelve.Rules;

/// <summary>One die: the face kind of each slot, the slot it stands on, and whether a storm waits on its next roll.</summary>
public sealed class Die
{
    internal Die(int[] slots)
    {
        Slots = slots;
    }

    /// <summary>The face kind of each slot.</summary>
    public IReadOnlyList<int> Faces => Slots;

    internal int[] Slots { get; }

    /// <summary>The slot the die landed on in its last roll.</summary>
    public int Stands { get; internal set; }

    public bool Storm { get; internal set; }

    internal Die Copy() => new((int[])Slots.Clone()) { Stands = Stands, Storm = Storm };
}
