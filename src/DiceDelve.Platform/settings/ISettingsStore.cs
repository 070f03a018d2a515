namespace DiceDelve.Platform.Settings;

/// <summary>Integers by key, and a few texts (an address, a name), kept between runs; an integer never written reads 0, a text never written reads null.</summary>
public interface ISettingsStore
{
    int GetInt(string key);

    void SetInt(string key, int value);

    /// <summary>Sets several keys as one change: a store kept on disk saves them together, so a crash keeps all of them or none.</summary>
    void SetInts(ReadOnlySpan<(string Key, int Value)> values);

    bool HasKey(string key);

    string? GetText(string key);

    /// <summary>Sets a text; null removes it.</summary>
    void SetText(string key, string? value);
}
