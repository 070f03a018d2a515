using DiceDelve.Game;
using DiceDelve.Platform.Settings;

namespace DiceDelve;

/// <summary>The language as the settings store keeps it: 0 French, any other number English, absent 0.</summary>
public static class StoredLanguage
{
    public static Language Read(ISettingsStore settings) =>
        settings.GetInt(SettingsKeys.Lang) == 0 ? Language.French : Language.English;

    public static void Write(ISettingsStore settings, Language language) =>
        settings.SetInt(SettingsKeys.Lang, (int)language);
}
