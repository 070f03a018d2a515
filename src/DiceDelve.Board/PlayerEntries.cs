namespace DiceDelve.Board;

/// <summary>A player and every run of theirs the board holds, the latest first.</summary>
public sealed record PlayerEntries(string Player, string Name, IReadOnlyList<PlayerRun> Runs);
