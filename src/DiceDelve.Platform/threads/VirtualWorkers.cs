using DiceDelve.Platform.Time;

namespace DiceDelve.Platform.Threads;

/// <summary>
/// Workers on virtual time, run on the caller's thread: a body runs up to its first pause when it
/// is started, then each part runs when the clock reaches the end of the pause before it. Parts
/// due at the same moment run in the order they were scheduled, so a run is the same for a seed.
/// </summary>
public sealed class VirtualWorkers : IWorkers
{
    private readonly ManualClock _clock;
    private readonly PriorityQueue<IEnumerator<int>, (double Due, long Order)> _sleeping = new();
    private long _order;

    public VirtualWorkers(ManualClock clock)
    {
        _clock = clock;
    }

    /// <summary>The moment the next sleeping worker wakes, if any.</summary>
    public double? NextWake => _sleeping.TryPeek(out _, out var due) ? due.Due : null;

    public void Start(IEnumerable<int> body) => Step(body.GetEnumerator());

    /// <summary>Runs every part due up to that moment, moving the clock to each one's moment.</summary>
    public void RunUntil(double time)
    {
        while (_sleeping.TryPeek(out _, out var due) && due.Due <= time)
        {
            _clock.AdvanceTo(Math.Max(_clock.Now, due.Due));
            Step(_sleeping.Dequeue());
        }
    }

    private void Step(IEnumerator<int> worker)
    {
        if (worker.MoveNext())
            _sleeping.Enqueue(worker, (_clock.Now + (worker.Current / 1000.0), _order++));
        else
            worker.Dispose();
    }
}
