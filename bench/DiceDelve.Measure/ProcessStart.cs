using System.Diagnostics;

namespace DiceDelve.Measure;

public static class ProcessStart
{
    /// <summary>Time since the process started, as the game's window host reckons its first frame.</summary>
    public static TimeSpan Elapsed()
    {
        using var process = Process.GetCurrentProcess();
        return DateTime.UtcNow - process.StartTime.ToUniversalTime();
    }
}
