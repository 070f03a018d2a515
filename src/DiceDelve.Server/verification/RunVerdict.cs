namespace DiceDelve.Server.Verification;

/// <summary>
/// What a replay made of a run: its seed and depth, whether it was won and in how many rolls, all
/// the replay's own; and the run's identity, which the same seed and actions always give, so that the
/// same run sent again is known whatever else its file says.
/// </summary>
public sealed record RunVerdict(bool Verified, string Reason, int Seed, int Depth, bool Won, int Rolls, string Identity)
{
    public static RunVerdict Refused(string reason) => new(false, reason, 0, 0, false, 0, "");
}
