/*
 * Keeps integers and texts in two separate dictionaries, so one key can hold one of each, and
 * changes only memory.
 */
namespace DiceDelve.Platform.Settings;

/// <summary>A store that lives as long as the process: for tests and simulations.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);

    public int GetInt(string key) => _values.GetValueOrDefault(key);

    public void SetInt(string key, int value) => _values[key] = value;

    public void SetInts(ReadOnlySpan<(string Key, int Value)> values)
    {
        foreach (var (key, value) in values)
            _values[key] = value;
    }

    /// <summary>
    /// Tells a stored 0 from a key never set; GetInt returns 0 for both.
    /// </summary>
    public bool HasKey(string key) => _values.ContainsKey(key) || _texts.ContainsKey(key);

    public string? GetText(string key) => _texts.GetValueOrDefault(key);

    public void SetText(string key, string? value)
    {
        // A stored null would leave HasKey true for a removed text.
        if (value is null)
            _texts.Remove(key);
        else
            _texts[key] = value;
    }

    /// <summary>
    /// A live view, not a copy: later integer sets show through it.
    /// </summary>
    public IReadOnlyDictionary<string, int> Values => _values;
}
