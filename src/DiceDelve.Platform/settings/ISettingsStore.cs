namespace DiceDelve.Platform.Settings;

/// <summary>Integers by key, kept between runs; a key never written reads 0.</summary>
public interface ISettingsStore
{
    int GetInt(string key);

    void SetInt(string key, int value);

    /// <summary>Sets several keys as one change: a store kept on disk saves them together, so a crash keeps all of them or none.</summary>
    void SetInts(ReadOnlySpan<(string Key, int Value)> values);

    bool HasKey(string key);
}
