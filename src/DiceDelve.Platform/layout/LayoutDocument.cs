namespace DiceDelve.Platform.Layout;

/// <summary>A screen and its templates, read from one layout file.</summary>
public sealed class LayoutDocument
{
    public required string File { get; init; }

    public required string ScreenName { get; init; }

    public required float DesignWidth { get; init; }

    public required float DesignHeight { get; init; }

    public required ElementPlan Root { get; init; }

    public Dictionary<string, ElementPlan> Templates { get; } = new(StringComparer.Ordinal);
}
