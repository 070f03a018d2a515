using DiceDelve.Game;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Menus;

/// <summary>
/// A switch of the settings panel for one of the player's choices: a click turns it over and
/// stores it. Child 0 is its caption, in the stored language; child 1 the switch picture, on or
/// off. An inverted switch shows on when the stored value is 0 (sound on when not muted).
/// </summary>
public sealed class SettingToggle : Component
{
    private readonly GameRun _run;
    private readonly string _english;
    private readonly string _french;
    private readonly Picture? _on;
    private readonly Picture? _off;
    private int _shownLang = -1;
    private int _shownState = -1;

    public SettingToggle(GameRun run, string key, bool inverted, string english, string french, Picture? on, Picture? off)
    {
        _run = run;
        Key = key;
        Inverted = inverted;
        _english = english;
        _french = french;
        _on = on;
        _off = off;
    }

    public string Key { get; }

    public bool Inverted { get; }

    /// <summary>Whether the switch stands on: the stored choice, turned round when inverted.</summary>
    public bool On => _run.Preferences.IsOn(Key) != Inverted;

    public override bool WantsUpdate => true;

    public override string? CheckLayout()
    {
        if (Element.GetComponent<Button>() is null)
            return "a setting switch needs a Button";
        if (Element.ChildCount < 2 || Element.Child(0).GetComponent<TextLabel>() is null || Element.Child(1).GetComponent<Image>() is null)
            return "a setting switch needs its caption label as child 0 and its switch image as child 1";
        return null;
    }

    public override void Start() => Element.Require<Button>().AddListener(() => _run.Preferences.Toggle(Key));

    public override void Update()
    {
        var lang = _run.Traduction.Lang != 0 ? 1 : 0;
        if (lang != _shownLang)
        {
            _shownLang = lang;
            Element.Child(0).Require<TextLabel>().Text = lang == 1 ? _english : _french;
        }
        var state = On ? 1 : 0;
        if (state != _shownState)
        {
            _shownState = state;
            Element.Child(1).Require<Image>().Picture = state == 1 ? _on : _off;
        }
    }
}
