using System.Collections.Concurrent;
using DiceDelve.Platform.Threads;

namespace DiceDelve.Tests.Reliability;

/// <summary>
/// Real worker threads that count themselves and keep what they throw: an exception on a worker
/// would otherwise end the test process instead of failing the test.
/// </summary>
internal sealed class WatchedWorkers : IWorkers
{
    private readonly ThreadWorkers _threads = new();
    private int _running;
    private long _started;

    public int Running => Volatile.Read(ref _running);

    public long Started => Interlocked.Read(ref _started);

    public ConcurrentQueue<Exception> Faults { get; } = new();

    public void Start(IEnumerable<int> body)
    {
        Interlocked.Increment(ref _running);
        Interlocked.Increment(ref _started);
        _threads.Start(Watch(body));
    }

    /// <summary>Waits, polling, until every worker has ended or the time is up; true when none runs.</summary>
    public bool WaitForAll(TimeSpan limit)
    {
        var end = DateTime.UtcNow + limit;
        while (Running > 0 && DateTime.UtcNow < end)
            Thread.Sleep(10);
        return Running == 0;
    }

    private IEnumerable<int> Watch(IEnumerable<int> body)
    {
        try
        {
            using var parts = body.GetEnumerator();
            while (Next(parts, out var pause))
                yield return pause;
        }
        finally
        {
            Interlocked.Decrement(ref _running);
        }
    }

    private bool Next(IEnumerator<int> parts, out int pause)
    {
        pause = 0;
        try
        {
            if (!parts.MoveNext())
                return false;
            pause = parts.Current;
            return true;
        }
        catch (Exception e)
        {
            // Kept for the test to fail with; the worker ends here.
            Faults.Enqueue(e);
            return false;
        }
    }
}
