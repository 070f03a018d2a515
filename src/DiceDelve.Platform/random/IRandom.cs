namespace DiceDelve.Platform.Random;

/// <summary>Uniform integers; safe to draw from on several threads at once.</summary>
public interface IRandom
{
    /// <summary>A uniform integer in [lo, hi).</summary>
    int Next(int lo, int hi);
}
