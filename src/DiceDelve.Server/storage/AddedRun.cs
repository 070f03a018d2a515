namespace DiceDelve.Server.Storage;

/// <summary>Where a run stands after it was added: new, or the one held already, and whose.</summary>
public sealed record AddedRun(long Id, bool New, string KeyId, int Day, int Rolls);
