namespace DiceDelve.Rolls;

/// <summary>One die of the game: its six faces, the face it stands on between rolls, its storm.</summary>
public sealed class DieState
{
    public readonly List<string> Face = [];

    /// <summary>Index in <see cref="Face"/> of the face the die settled on in its last roll.</summary>
    public int Stands;

    /// <summary>Under a storm for its next evaluated roll.</summary>
    public bool isStorm;
}
