namespace DiceDelve.Server.Verification;

/// <summary>
/// What a replay made of a run: its seed and depth, whether it was won and in how many rolls, all
/// the replay's own; the run's identity, which the same seed and actions always give, so that the
/// same run sent again is known whatever else its file says; and whether the file says the coach's
/// hints were shown in it, the one thing a replay cannot know and the board takes at its word.
/// </summary>
public sealed record RunVerdict(bool Verified, string Reason, int Seed, int Depth, bool Won, int Rolls, string Identity, bool Coached = false)
{
    public static RunVerdict Refused(string reason) => new(false, reason, 0, 0, false, 0, "");
}
