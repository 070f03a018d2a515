using System.Globalization;
using DiceDelve.Server.Verification;

namespace DiceDelve.Server.Tests;

/// <summary>
/// A verifier for the tests about everything but replays (signatures, names, limits, the page): a
/// "run" is the line "fake SEED ROLLS DEPTH", won in ROLLS rolls at DEPTH, by default the depth of
/// the day the seed names, or "fake refuse REASON". A test can hold every replay at a gate to fill
/// the pool.
/// </summary>
internal sealed class FakeVerifier : IRunVerifier
{
    public ManualResetEventSlim Gate { get; } = new(true);

    /// <summary>Released once each time a replay begins.</summary>
    public SemaphoreSlim Entered { get; } = new(0);

    public static string Run(int seed, int rolls, string salt = "", int? depth = null) => $"fake {seed} {rolls} {depth ?? BoardDays.Depth(seed)} {salt}";

    public RunVerdict Verify(string runText, CancellationToken cancel)
    {
        Entered.Release();
        Gate.Wait(cancel);
        var parts = runText.Split(' ', 5);
        if (parts.Length < 3 || parts[0] != "fake")
            return RunVerdict.Refused("the file does not read: it is not a run file");
        if (parts[1] == "refuse")
            return RunVerdict.Refused(parts[2]);
        var seed = int.Parse(parts[1], CultureInfo.InvariantCulture);
        var rolls = int.Parse(parts[2], CultureInfo.InvariantCulture);
        var depth = int.Parse(parts[3], CultureInfo.InvariantCulture);
        return new RunVerdict(true, "verified", seed, depth, rolls > 0, rolls, runText);
    }
}
