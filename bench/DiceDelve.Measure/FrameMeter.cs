using System.Diagnostics;

namespace DiceDelve.Measure;

/// <summary>
/// Times frames in CPU seconds: the whole frame over every thread of the process, and on the
/// frame's own thread its logic (events, tweens, updates) and its drawing (drawing and presenting).
/// Allocation is counted on the frame's thread over the frames marked steady.
/// </summary>
public sealed class FrameMeter
{
    private readonly List<double> _total = [];
    private readonly List<double> _logic = [];
    private readonly List<double> _drawing = [];
    private double _processStart;
    private double _threadStart;
    private double _threadLogicEnd;
    private long _allocatedStart;
    private long _steadyBytes;
    private readonly Stopwatch _wall = new();
    private double _firstProcess = double.NaN;
    private double _lastProcess;
    private double _lastWall;

    public int Frames => _total.Count;

    public int SteadyFrames { get; private set; }

    public void Begin()
    {
        _allocatedStart = GC.GetAllocatedBytesForCurrentThread();
        _processStart = CpuClock.ProcessSeconds();
        _threadStart = CpuClock.ThreadSeconds();
        _threadLogicEnd = _threadStart;
        if (!_wall.IsRunning)
        {
            _wall.Start();
            _firstProcess = _processStart;
        }
    }

    /// <summary>Marks the end of the frame's logic, where drawing begins.</summary>
    public void LogicDone() => _threadLogicEnd = CpuClock.ThreadSeconds();

    /// <summary>Ends the frame; a steady frame's allocations count towards the allocation per frame.</summary>
    public void End(bool steady)
    {
        var thread = CpuClock.ThreadSeconds();
        var process = CpuClock.ProcessSeconds();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedStart;
        _lastProcess = process;
        _lastWall = _wall.Elapsed.TotalSeconds;
        _total.Add(process - _processStart);
        _logic.Add(_threadLogicEnd - _threadStart);
        _drawing.Add(thread - _threadLogicEnd);
        if (steady)
        {
            SteadyFrames++;
            _steadyBytes += allocated;
        }
    }

    /// <summary>
    /// CPU seconds per wall second from the first frame's start to the last one's end, every
    /// thread of the process and the time between frames included: 1 is one core kept busy.
    /// </summary>
    public double CpuShare => _wall.IsRunning ? (_lastProcess - _firstProcess) / _lastWall : double.NaN;

    public double BytesPerSteadyFrame => SteadyFrames == 0 ? double.NaN : _steadyBytes / (double)SteadyFrames;

    public FrameFigures Figures() => new(
        Percentile(_total, 50), Percentile(_total, 99),
        Percentile(_logic, 50), Percentile(_logic, 99),
        Percentile(_drawing, 50), Percentile(_drawing, 99),
        Frames);

    /// <summary>The value at or below which that share of the values lie, in milliseconds.</summary>
    public static double Percentile(IReadOnlyList<double> seconds, double percent)
    {
        if (seconds.Count == 0)
            return double.NaN;
        var sorted = seconds.Order().ToArray();
        var rank = (int)Math.Ceiling(percent / 100 * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)] * 1000;
    }
}
