namespace DiceDelve.Rolls;

/// <summary>
/// One roll's animation, shared by its workers and the main thread: each die's worker writes only
/// the face its die shows, and the main thread reads it while the roll is the screen's current
/// one. The rules decide the faces the dice land on; a roll the screen has let go (evaluated, or
/// dropped by a restart) is read no more, so whatever its workers write afterwards shows nowhere.
/// </summary>
public sealed class Roll
{
    private readonly int[] _faces;
    private readonly int[] _ended;

    public Roll(int number, int dice)
    {
        Number = number;
        _faces = new int[dice];
        _ended = new int[dice];
        Array.Fill(_faces, -1);
    }

    /// <summary>The roll's number in its game: its draws come from the streams of this number.</summary>
    public int Number { get; }

    public int DiceCount => _faces.Length;

    /// <summary>Called by die d's worker at each change, with the slot its die now shows.</summary>
    public void Show(int die, int face) => Volatile.Write(ref _faces[die], face);

    /// <summary>Called by die d's worker as its last act, once its last pause is over.</summary>
    public void WorkerEnded(int die) => Volatile.Write(ref _ended[die], 1);

    /// <summary>Whether die d's worker has made all its changes.</summary>
    public bool Ended(int die) => Volatile.Read(ref _ended[die]) == 1;

    /// <summary>The slot die d shows; -1 before its first change.</summary>
    public int FaceOf(int die) => die < _faces.Length ? Volatile.Read(ref _faces[die]) : -1;
}
