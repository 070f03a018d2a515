namespace DiceDelve.Platform.Settings;

/// <summary>Integers by key, kept between runs; a key never written reads 0.</summary>
public interface ISettingsStore
{
    int GetInt(string key);

    void SetInt(string key, int value);

    bool HasKey(string key);
}
