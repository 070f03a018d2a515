namespace DiceDelve.Platform.Sdl;

/// <summary>
/// The window could not be opened (no display, no video driver, no renderer). Its reason goes
/// into the one line the program prints before it exits.
/// </summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string reason)
        : base($"No window can be opened: {reason}")
    {
        Reason = reason;
    }

    public string Reason { get; }
}
