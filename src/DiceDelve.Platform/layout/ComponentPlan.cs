namespace DiceDelve.Platform.Layout;

/// <summary>A component as the layout file places it, with the values the layout sets.</summary>
public sealed class ComponentPlan
{
    private ParsedValues? _parsed;

    public required string Kind { get; init; }

    public required int Line { get; init; }

    public Dictionary<string, string> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>The values as the first build with these pictures parsed them; null until one has. Never changed once set.</summary>
    internal IReadOnlyDictionary<string, object>? ParsedWith(PictureCatalog pictures) =>
        Volatile.Read(ref _parsed) is { } parsed && parsed.Pictures == pictures ? parsed.Values : null;

    /// <summary>Keeps the first parsed values; builds on other threads may race, and the first one wins.</summary>
    internal void KeepParsed(IReadOnlyDictionary<string, object> values, PictureCatalog pictures) =>
        Interlocked.CompareExchange(ref _parsed, new ParsedValues(values, pictures), null);

    private sealed record ParsedValues(IReadOnlyDictionary<string, object> Values, PictureCatalog Pictures);
}
