namespace DiceDelve.Rules.Random;

/// <summary>Uniform integers, drawn by one owner at a time.</summary>
public interface IRandom
{
    /// <summary>A uniform integer in [lo, hi).</summary>
    int Next(int lo, int hi);
}
