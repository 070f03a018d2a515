namespace DiceDelve.Board;

/// <summary>The board of one UTC day (yyyymmdd) and the depth its runs are played at, best first, and the place of the player asked about, if they have one.</summary>
public sealed record BoardDay(int Day, int Depth, IReadOnlyList<BoardEntry> Entries, BoardEntry? Player = null);
