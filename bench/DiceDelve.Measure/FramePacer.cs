using System.Diagnostics;

namespace DiceDelve.Measure;

/// <summary>
/// Holds a loop to 60 frames per second by sleeping, never by spinning, so that the time between
/// frames costs no CPU and the measured frames are the same for the game and the bare window.
/// </summary>
public sealed class FramePacer
{
    public const double FrameSeconds = 1.0 / 60;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _next;

    public void Wait()
    {
        _next += FrameSeconds;
        var now = _clock.Elapsed.TotalSeconds;
        if (_next < now)
            _next = now;
        else
            Thread.Sleep(TimeSpan.FromSeconds(_next - now));
    }
}
