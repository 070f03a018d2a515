namespace DiceDelve.Board;

/// <summary>The board of one UTC day (yyyymmdd), best first.</summary>
public sealed record BoardDay(int Day, IReadOnlyList<BoardEntry> Entries);
