namespace DiceDelve.Platform.Threads;

/// <summary>
/// Starts worker threads. A worker's body is written as a sequence of pauses: each number it
/// yields is a sleep in milliseconds, and the code between two yields runs on the worker.
/// </summary>
public interface IWorkers
{
    void Start(IEnumerable<int> body);
}
