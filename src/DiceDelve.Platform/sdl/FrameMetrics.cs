using System.Diagnostics;

namespace DiceDelve.Platform.Sdl;

/// <summary>What the window's frames cost and when they came: the figures a benchmark and the tests read.</summary>
internal sealed class FrameMetrics
{
    /// <summary>Time from the start of the process to the first frame presented; null before it.</summary>
    public TimeSpan? FirstFrameSinceProcessStart { get; private set; }

    public long FramesPresented { get; private set; }

    /// <summary>The last drawn frame's work on the window's thread, from polling to drawing, without waiting for the display.</summary>
    public double LastFrameWorkSeconds { get; private set; }

    public void Worked(ulong startNanoseconds, ulong endNanoseconds) => LastFrameWorkSeconds = (endNanoseconds - startNanoseconds) / 1e9;

    public void Presented()
    {
        FramesPresented++;
        if (FirstFrameSinceProcessStart is null)
            FirstFrameSinceProcessStart = SinceProcessStart();
    }

    private static TimeSpan SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return DateTime.UtcNow - process.StartTime.ToUniversalTime();
    }
}
