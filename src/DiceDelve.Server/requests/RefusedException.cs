namespace DiceDelve.Server.Requests;

/// <summary>A request turned away: the status to answer and the one line that says why.</summary>
public sealed class RefusedException(int status, string reason, string? keyId = null) : Exception(reason)
{
    public int Status { get; } = status;

    /// <summary>The key the signature proved, when the refusal comes after the proof.</summary>
    public string? KeyId { get; } = keyId;
}
