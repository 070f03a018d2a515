using System.Globalization;
using System.Numerics;
using DiceDelve.Menus;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Input;
using DiceDelve.Platform.Ui;

namespace DiceDelve.History;

/// <summary>
/// What a replay adds to the screen: the pointer where the player clicked or dropped, a bar of
/// how much of the record has been played, and a line that tells the run, the speed and the keys
/// (Space pauses, 1, 2 and 3 play at 1x, 2x and 4x, the right arrow skips ahead ten rolls). The
/// line and the bar are written only when what they say changes, and again on the new screen an
/// undo of the record loads.
/// </summary>
public sealed class ReplayView
{
    public const string ReplayPointer = "ReplayPointer";
    public const string TextReplay = "TextReplay";
    public const string TextReplayLine = "TextReplayLine";
    public const string SliderReplay = "SliderReplay";

    /// <summary>The replay's elements, which every screen holds.</summary>
    public static readonly string[] Elements = [ReplayPointer, TextReplay, TextReplayLine, SliderReplay];

    /// <summary>From the pointer's tip to the centre of its picture, in design pixels.</summary>
    private static readonly Vector3 TipToCentre = new(29, 29, 0);

    private static readonly Vector3 OffScreen = new(-4000, -4000, 0);

    private readonly UiRuntime _ui;
    private readonly Traduction _traduction;
    private readonly ReplayDriver _driver;
    private readonly string _name;
    private (int Speed, bool Paused, bool Ended, Language? Lang) _shown;
    private Element? _line;
    private Slider? _progress;

    public ReplayView(UiRuntime ui, Traduction traduction, ReplayDriver driver, string name)
    {
        _ui = ui;
        _traduction = traduction;
        _driver = driver;
        _name = name;
    }

    /// <summary>The line's box and the bar stand unseen on every screen until a replay shows them.</summary>
    private void ShowOn(Screen screen)
    {
        _line = screen.Require(TextReplayLine);
        screen.Require(TextReplay).Require<Image>().Color = new Color32(10, 8, 16, 208);
        _progress = screen.Require(SliderReplay).Require<Slider>();
        _progress.FillColor = new Color32(247, 201, 72, 255);
        _progress.BackColor = new Color32(10, 8, 16, 208);
        _shown = (-1, false, false, null);
    }

    public void OnKey(Key key, KeyModifiers modifiers)
    {
        switch (key)
        {
            case Key.Space:
                _driver.Paused = !_driver.Paused;
                break;
            case Key.Digit1:
                _driver.Speed = 1;
                break;
            case Key.Digit2:
                _driver.Speed = 2;
                break;
            case Key.Digit3:
                _driver.Speed = 4;
                break;
            case Key.Right:
                _driver.SkipAhead();
                break;
        }
    }

    /// <summary>Each frame, after the driver's step: the pointer follows it, the line says what changed.</summary>
    public void Update()
    {
        var screen = _ui.Screen;
        if (_line is null || _line.IsDestroyed)
            ShowOn(screen);
        screen.Require(ReplayPointer).WorldPosition = _driver.PointerAt is { } tip ? tip + TipToCentre : OffScreen;
        if (_progress!.Value != _driver.Progress)
            _progress.Value = _driver.Progress;
        var lang = _traduction.Lang;
        var now = (_driver.Speed, _driver.Paused, _driver.Ended, lang);
        if (now == _shown)
            return;
        _shown = now;
        _line!.Require<TextLabel>().Text = Line(lang);
    }

    /// <summary>A run of the history by its number, a run file by its name.</summary>
    private string Name(Language lang) =>
        long.TryParse(_name, NumberStyles.None, CultureInfo.InvariantCulture, out _) ? (lang == Language.English ? "run " : "la partie ") + _name : Path.GetFileName(_name);

    private string Line(Language lang)
    {
        var speed = _driver.Speed.ToString(CultureInfo.InvariantCulture) + "×";
        if (lang == Language.English)
        {
            return _driver.Ended
                ? $"Replay of {Name(lang)}: {(_driver.Divergence is null ? "the end" : "it left its record")}"
                : $"Replay of {Name(lang)} · {speed}{(_driver.Paused ? " · paused" : "")} · Space: pause · 1 2 3: speed · →: skip 10 rolls";
        }
        return _driver.Ended
            ? $"Revoir {Name(lang)} : {(_driver.Divergence is null ? "fin" : "la partie a quitté son enregistrement")}"
            : $"Revoir {Name(lang)} · {speed}{(_driver.Paused ? " · en pause" : "")} · Espace : pause · 1 2 3 : vitesse · → : passer 10 jets";
    }
}
