namespace DiceDelve.Board;

/// <summary>One verified run of a player.</summary>
public sealed record PlayerRun(long Run, int Day, int Rolls, DateTimeOffset Submitted);
