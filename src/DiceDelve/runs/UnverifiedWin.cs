namespace DiceDelve.Runs;

/// <summary>A win whose record does not give it: its roll count and depth, which the best scores took at the victory.</summary>
public sealed record UnverifiedWin(int Rolls, int Depth);
