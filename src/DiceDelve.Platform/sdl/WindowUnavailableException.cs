namespace DiceDelve.Platform.Sdl;

/// <summary>
/// The window could not be opened (no display, no video driver, no renderer). Its message is
/// the one line the program prints before it exits.
/// </summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string reason)
        : base($"DiceDelve needs a display: {reason}")
    {
        Reason = reason;
    }

    public string Reason { get; }
}
