namespace DiceDelve.Server.Storage;

/// <summary>A verified run as the board keeps it: its figures are the server's replay's.</summary>
public sealed record StoredRun(string Identity, string KeyId, string PublicKey, int Day, int Rolls, DateTimeOffset Submitted, string File);
