namespace DiceDelve.Board;

/// <summary>One place on a day's board: a player's best run of the day.</summary>
public sealed record BoardEntry(int Place, string Player, string Name, int Rolls, long Run, DateTimeOffset Submitted);
