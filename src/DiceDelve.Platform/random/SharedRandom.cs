namespace DiceDelve.Platform.Random;

/// <summary>A seeded generator that several threads may draw from: each draw holds a lock.</summary>
public sealed class SharedRandom : IRandom
{
    private readonly System.Random _random;
    private readonly Lock _lock = new();

    public SharedRandom(int seed)
    {
        _random = new System.Random(seed);
    }

    public int Next(int lo, int hi)
    {
        lock (_lock)
            return _random.Next(lo, hi);
    }
}
