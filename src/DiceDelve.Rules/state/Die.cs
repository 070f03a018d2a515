namespace DiceDelve.Rules;

/// <summary>One die: the face kind of each slot, the slot it stands on, and whether a storm waits on its next roll.</summary>
public sealed class Die
{
    public Die(int[] faces)
    {
        Faces = faces;
    }

    public int[] Faces { get; }

    /// <summary>The slot the die landed on in its last roll.</summary>
    public int Stands { get; set; }

    public bool Storm { get; set; }

    public Die Copy() => new((int[])Faces.Clone()) { Stands = Stands, Storm = Storm };
}
