namespace DiceDelve.Platform.Random;

/// <summary>Uniform integers. Each implementation says whether several threads may draw at once.</summary>
public interface IRandom
{
    /// <summary>A uniform integer in [lo, hi).</summary>
    int Next(int lo, int hi);
}
