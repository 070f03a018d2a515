using System.Threading.Channels;

namespace DiceDelve.Server.Verification;

/// <summary>
/// A fixed number of threads of their own replay the submissions, so that a flood of runs keeps
/// at most that many cores busy and leaves the thread pool, which answers the pages, alone. A
/// submission that finds the queue full is turned away at once; a replay past its time cap is
/// stopped through its token.
/// </summary>
public sealed class VerificationPool : IDisposable
{
    private readonly Channel<Job> _queue;
    private readonly Thread[] _workers;
    private readonly IRunVerifier _verifier;
    private readonly TimeSpan _timeCap;
    private readonly TimeProvider _time;

    public VerificationPool(IRunVerifier verifier, int workers, int queue, TimeSpan timeCap, TimeProvider time)
    {
        _verifier = verifier;
        _timeCap = timeCap;
        _time = time;
        _queue = Channel.CreateBounded<Job>(new BoundedChannelOptions(Math.Max(1, queue)) { FullMode = BoundedChannelFullMode.Wait });
        _workers = new Thread[Math.Max(1, workers)];
        for (var i = 0; i < _workers.Length; i++)
        {
            _workers[i] = new Thread(Work) { IsBackground = true, Name = "run verifier " + (i + 1) };
            _workers[i].Start();
        }
    }

    public int Workers => _workers.Length;

    /// <summary>Submissions in the queue, not yet taken by a worker.</summary>
    public int Waiting => _queue.Reader.Count;

    /// <summary>The verdict, or null at once when the queue is full.</summary>
    public Task<RunVerdict>? TryVerify(string runText)
    {
        var job = new Job(runText, new TaskCompletionSource<RunVerdict>(TaskCreationOptions.RunContinuationsAsynchronously));
        return _queue.Writer.TryWrite(job) ? job.Verdict.Task : null;
    }

    private void Work()
    {
        while (_queue.Reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
        {
            if (!_queue.Reader.TryRead(out var job))
                continue;
            var tooLong = RunVerdict.Refused($"the run took longer than {_timeCap.TotalSeconds:0.#} s to replay");
            using var cap = new CancellationTokenSource(_timeCap, _time);
            // The sender hears at the cap even from a replay that does not look at its token; the
            // caps on a file's size and actions bound how long the worker then still takes.
            using var answerAtCap = cap.Token.Register(() => job.Verdict.TrySetResult(tooLong));
            try
            {
                job.Verdict.TrySetResult(_verifier.Verify(job.RunText, cap.Token));
            }
            catch (OperationCanceledException) when (cap.IsCancellationRequested)
            {
                job.Verdict.TrySetResult(tooLong);
            }
            catch (Exception e)
            {
                // The request that waits fails with the fault, and the server's handler logs it.
                job.Verdict.TrySetException(e);
            }
        }
    }

    public void Dispose()
    {
        _queue.Writer.TryComplete();
        foreach (var worker in _workers)
            worker.Join();
    }

    private sealed record Job(string RunText, TaskCompletionSource<RunVerdict> Verdict);
}
