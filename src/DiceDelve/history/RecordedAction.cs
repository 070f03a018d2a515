using DiceDelve.Runs;

namespace DiceDelve.History;

/// <summary>One action of a run's record with what was kept beside it: the gems it left and the play time before it.</summary>
public readonly record struct RecordedAction(RunAction Action, int? Gems, int PauseMs);
