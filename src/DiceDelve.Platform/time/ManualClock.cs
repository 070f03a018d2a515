namespace DiceDelve.Platform.Time;

/// <summary>Virtual time: it moves only when the host advances it.</summary>
public sealed class ManualClock : IClock
{
    public double Now { get; private set; }

    public void AdvanceTo(double now)
    {
        if (now < Now)
            throw new ArgumentOutOfRangeException(nameof(now), "Time does not go back.");
        Now = now;
    }
}
