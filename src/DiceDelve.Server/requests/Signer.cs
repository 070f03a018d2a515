namespace DiceDelve.Server.Requests;

/// <summary>The player a request's signature proves: the key's id and the key itself, as base64.</summary>
public sealed record Signer(string KeyId, string PublicKey);
