using DiceDelve.Game;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Menus;

/// <summary>
/// A switch of the settings panel for one of the player's choices: a click turns it over and
/// stores it. Child 0 is its caption, in the stored language; child 1 the switch picture, on or
/// off. An inverted switch shows on when the stored value is 0 (sound on when not muted).
/// </summary>
public sealed class SettingToggle(GameRun run, string key, bool inverted, string english, string french, Picture? on, Picture? off) : Component
{
    private int _shownLang = -1;
    private int _shownState = -1;

    public string Key { get; } = key;

    public bool Inverted { get; } = inverted;

    /// <summary>Whether the switch stands on: the stored choice, turned round when inverted.</summary>
    public bool On => run.Preferences.IsOn(Key) != Inverted;

    public override bool WantsUpdate => true;

    public override string? CheckLayout()
    {
        if (Element.GetComponent<Button>() is null)
            return "a setting switch needs a Button";
        if (Element.ChildCount < 2 || Element.Child(0).GetComponent<TextLabel>() is null || Element.Child(1).GetComponent<Image>() is null)
            return "a setting switch needs its caption label as child 0 and its switch image as child 1";
        return null;
    }

    public override void Start() => Element.Require<Button>().AddListener(() => run.Preferences.Toggle(Key));

    public override void Update()
    {
        var lang = run.Traduction.Lang != 0 ? 1 : 0;
        if (lang != _shownLang)
        {
            _shownLang = lang;
            Element.Child(0).Require<TextLabel>().Text = lang == 1 ? english : french;
        }
        var state = On ? 1 : 0;
        if (state != _shownState)
        {
            _shownState = state;
            Element.Child(1).Require<Image>().Picture = state == 1 ? on : off;
        }
    }
}
