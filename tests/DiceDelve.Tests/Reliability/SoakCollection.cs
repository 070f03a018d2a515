namespace DiceDelve.Tests.Reliability;

/// <summary>Tests that measure the whole process's heap run while no other test runs.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoakCollection
{
    public const string Name = "Soak";
}
