namespace DiceDelve.Board;

/// <summary>The board of one UTC day (yyyymmdd), best first, and the place of the player asked about, if they have one.</summary>
public sealed record BoardDay(int Day, IReadOnlyList<BoardEntry> Entries, BoardEntry? Player = null);
