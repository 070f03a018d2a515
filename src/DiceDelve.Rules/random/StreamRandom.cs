namespace DiceDelve.Rules.Random;

/// <summary>
/// A stream of uniform integers fixed by its key (SplitMix64): the same key gives the same numbers
/// on every machine and in every version of the runtime. A stream has one owner, which draws
/// from it on one thread at a time.
/// </summary>
public sealed class StreamRandom : IRandom
{
    private ulong _state;

    public StreamRandom(ulong key)
    {
        _state = key;
    }

    /// <summary>The key of the stream for these numbers: each number changes every bit of it.</summary>
    public static ulong KeyOf(int seed, int purpose, int first, int second)
    {
        var key = Mix((uint)seed ^ ((ulong)(uint)purpose << 32));
        key = Mix(key ^ (uint)first);
        return Mix(key ^ ((ulong)(uint)second << 32));
    }

    public int Next(int lo, int hi)
    {
        var range = (ulong)(uint)(hi - lo);
        return lo + (int)(((NextUInt64() >> 32) * range) >> 32);
    }

    private ulong NextUInt64()
    {
        _state += 0x9E3779B97F4A7C15;
        return Mix(_state);
    }

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
        return z ^ (z >> 31);
    }
}
