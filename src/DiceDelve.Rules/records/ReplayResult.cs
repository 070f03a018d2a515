namespace DiceDelve.Rules.Records;

/// <summary>What a replay found: whether the record was reproduced and, if not, where it diverged, in one line.</summary>
public sealed record ReplayResult(bool Reproduced, string Line, RunTotals Totals, bool Won, int Rolls, string FinalGame = "");
