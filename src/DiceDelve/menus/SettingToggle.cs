using DiceDelve.Game;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Menus;

/// <summary>
/// A switch of the settings panel for one of the player's choices: a click turns it over and
/// stores it. Child 0 is its caption, in the stored language; child 1 the switch picture, on or
/// off. An inverted switch shows on when the stored value is 0 (sound on when not muted). A
/// switch that needs sound says so where there is no sound device, and stands off: turning it
/// on would promise what cannot be heard.
/// </summary>
public sealed class SettingToggle(GameRun run, string key, bool inverted, bool needsSound, string english, string french, Picture? on, Picture? off) : Component
{
    public const string NoDeviceEnglish = "No audio device";
    public const string NoDeviceFrench = "Aucune sortie audio";

    private Language? _shownLang;
    private int _shownState = -1;
    private int _shownDevice = -1;

    public string Key { get; } = key;

    public bool Inverted { get; } = inverted;

    /// <summary>Whether the switch can act: always, unless it needs a sound device and there is none.</summary>
    public bool Available => !needsSound || run.Ui.Sound.HasDevice;

    /// <summary>Whether the switch stands on: the stored choice, turned round when inverted.</summary>
    public bool On => Available && run.Preferences.IsOn(Key) != Inverted;

    public override bool WantsUpdate => true;

    public override string? CheckLayout()
    {
        if (Element.GetComponent<Button>() is null)
            return "a setting switch needs a Button";
        if (Element.ChildCount < 2 || Element.Child(0).GetComponent<TextLabel>() is null || Element.Child(1).GetComponent<Image>() is null)
            return "a setting switch needs its caption label as child 0 and its switch image as child 1";
        return null;
    }

    public override void Start() => Element.Require<Button>().AddListener(Toggle);

    private void Toggle()
    {
        if (Available)
            run.Preferences.Toggle(Key);
    }

    public override void Update()
    {
        var lang = run.Traduction.Lang;
        var device = Available ? 1 : 0;
        if (lang != _shownLang || device != _shownDevice)
        {
            _shownLang = lang;
            _shownDevice = device;
            Element.Child(0).Require<TextLabel>().Text = (lang == Language.English, device == 1) switch
            {
                (true, true) => english,
                (false, true) => french,
                (true, false) => NoDeviceEnglish,
                (false, false) => NoDeviceFrench,
            };
        }
        var state = On ? 1 : 0;
        if (state != _shownState)
        {
            _shownState = state;
            Element.Child(1).Require<Image>().Picture = state == 1 ? on : off;
        }
    }
}
