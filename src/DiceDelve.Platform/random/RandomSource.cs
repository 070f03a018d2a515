namespace DiceDelve.Platform.Random;

/// <summary>
/// Makes the run's generators. With a seed, each generator's seed follows from the run's seed and
/// the generator's stream number, so a run is the same for a seed; without one, the clock decides.
/// </summary>
public sealed class RandomSource
{
    private readonly int _seed;

    public RandomSource(int? seed)
    {
        _seed = seed ?? Environment.TickCount;
    }

    public IRandom Create(int stream) => new SharedRandom(unchecked((_seed * 7919) + (stream * 104729) + stream));
}
