namespace DiceDelve.Tests.Window;

/// <summary>Window tests share one display and SDL's global state, so they never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
