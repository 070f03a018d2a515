namespace DiceDelve.Platform.Layout;

/// <summary>A component as the layout file places it, with the values the layout sets.</summary>
public sealed class ComponentSpec
{
    public required string Kind { get; init; }

    public required int Line { get; init; }

    public Dictionary<string, string> Values { get; } = new(StringComparer.Ordinal);
}
