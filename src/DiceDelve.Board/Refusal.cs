namespace DiceDelve.Board;

/// <summary>The body of every refused request: one line that says why.</summary>
public sealed record Refusal(string Error);
