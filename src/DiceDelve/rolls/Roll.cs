namespace DiceDelve.Rolls;

/// <summary>
/// One roll of the dice, shared by its workers and the main thread. Each roll worker writes only
/// its own die's entry and then counts itself out; the settle timer marks its end. The main thread
/// reads the faces once the timer and every worker have ended. A roll that a restart has dropped
/// is no longer the game's current roll, so whatever its threads write afterwards reaches nothing.
/// </summary>
public sealed class Roll
{
    private readonly int[] _faces;
    private int _workersLeft;
    private int _timerEnded;

    public Roll(int number, int dice)
    {
        Number = number;
        _faces = new int[dice];
        Array.Fill(_faces, -1);
        _workersLeft = dice;
    }

    /// <summary>The roll's number in its game: its draws come from the streams of this number.</summary>
    public int Number { get; }

    public int DiceCount => _faces.Length;

    /// <summary>True once the settle timer and every roll worker of this roll have ended.</summary>
    public bool Settled => Volatile.Read(ref _timerEnded) == 1 && Volatile.Read(ref _workersLeft) == 0;

    /// <summary>Called by die d's roll worker as its last act, with the index of the face it ended on.</summary>
    public void WorkerEnded(int die, int face)
    {
        Volatile.Write(ref _faces[die], face);
        Interlocked.Decrement(ref _workersLeft);
    }

    public void TimerEnded() => Volatile.Write(ref _timerEnded, 1);

    /// <summary>Whether die d's worker has handed its face over.</summary>
    public bool Ended(int die) => Volatile.Read(ref _faces[die]) >= 0;

    /// <summary>The index of the face die d ended on; read only once the roll has settled.</summary>
    public int FaceOf(int die) => Volatile.Read(ref _faces[die]);
}
