using DiceDelve.Rules.Random;

namespace DiceDelve.Tests;

/// <summary>
/// Draws of a chest prize (the range [0, 5)) come from a script; every other draw walks through
/// the range in turn, so a die always moves to another face.
/// </summary>
internal sealed class ScriptedRandom(params int[] chestPrizes) : IRandom
{
    private readonly Queue<int> _prizes = new(chestPrizes);
    private int _walk;

    public int Next(int lo, int hi)
    {
        lock (_prizes)
        {
            if (lo == 0 && hi == 5 && _prizes.Count > 0)
                return _prizes.Dequeue();
            _walk++;
            return lo + (_walk % (hi - lo));
        }
    }
}
