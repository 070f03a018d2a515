namespace DiceDelve.Server.Verification;

/// <summary>Replays a run file with the game's rules alone and says what the run really was.</summary>
public interface IRunVerifier
{
    /// <summary>
    /// Reads and replays the file. A file that does not read, or whose actions or figures the
    /// replay does not reproduce, gives a refused verdict with its reason. A replay that sees the
    /// token cancelled throws <see cref="OperationCanceledException"/>.
    /// </summary>
    RunVerdict Verify(string runText, CancellationToken cancel);
}
