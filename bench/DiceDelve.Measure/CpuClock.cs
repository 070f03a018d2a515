using System.Runtime.InteropServices;

namespace DiceDelve.Measure;

/// <summary>
/// CPU time, not wall time: what a frame costs the machine whatever else runs beside it, without
/// the time it spends waiting. The process clock counts every thread of the process, the
/// renderer's helper threads included; the thread clock only the calling thread. Linux only,
/// like the virtual display the benchmark runs on.
/// </summary>
public static partial class CpuClock
{
    private const int ProcessClock = 2;
    private const int ThreadClock = 3;

    public static double ProcessSeconds() => Read(ProcessClock);

    public static double ThreadSeconds() => Read(ThreadClock);

    private static double Read(int clock) =>
        ClockGetTime(clock, out var time) == 0
            ? time.Seconds + (time.Nanoseconds / 1e9)
            : throw new InvalidOperationException($"clock_gettime({clock}) failed.");

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);
}
