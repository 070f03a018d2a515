namespace DiceDelve.Platform.Time;

/// <summary>The host's clock, in seconds since the host started. Time is given, never taken.</summary>
public interface IClock
{
    double Now { get; }
}
