/*
 * Counts seconds from its own construction, so two instances made apart read different times.
 */
using System.Diagnostics;

namespace DiceDelve.Platform.Time;

/// <summary>The machine's monotonic clock.</summary>
public sealed class RealClock : IClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public double Now => Stopwatch.GetElapsedTime(_start).TotalSeconds;
}
