namespace DiceDelve.Server.Requests;

/// <summary>A request turned away: the status to answer and the one line that says why.</summary>
public sealed class RefusedException(int status, string reason) : Exception(reason)
{
    public int Status { get; } = status;
}
