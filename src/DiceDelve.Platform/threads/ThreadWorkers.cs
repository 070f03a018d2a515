namespace DiceDelve.Platform.Threads;

/// <summary>Real threads on the real clock: each body runs on a thread of its own and sleeps for real.</summary>
public sealed class ThreadWorkers : IWorkers
{
    public void Start(IEnumerable<int> body)
    {
        var thread = new Thread(() =>
        {
            foreach (var milliseconds in body)
                Thread.Sleep(milliseconds);
        })
        {
            IsBackground = true,
            Name = "worker",
        };
        thread.Start();
    }
}
