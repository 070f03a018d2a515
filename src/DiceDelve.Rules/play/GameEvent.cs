using DiceDelve.Rules.Records;

namespace DiceDelve.Rules;

/// <summary>One thing that happened in a game, at a moment of play time in milliseconds; what else it carries depends on its kind.</summary>
public readonly record struct GameEvent(EventKind Kind, long At, int Number = 0, RunAction Action = default, Refusal Refusal = Refusal.None);
