using System.Globalization;
using DiceDelve.Game;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Menus;

/// <summary>
/// The effects' volume in the settings panel, beside the sound switch: a caption, a button
/// that lowers it by a tenth, a gauge that shows it (a click on the gauge sets it to that
/// point, to the nearest tenth) with its percentage over it, and a button that raises it by a
/// tenth. The volume is the setting "EffectsVolume", 0 to 100.
/// </summary>
public sealed class VolumeSetting(GameRun run) : Component
{
    public const int Step = 10;
    public const string English = "Effects volume";
    public const string French = "Volume des effets";

    private Language? _shownLang;
    private int _shownVolume = -1;

    public override bool WantsUpdate => true;

    public override string? CheckLayout()
    {
        if (Element.ChildCount < 4 || Element.Child(0).GetComponent<TextLabel>() is null)
            return "a volume setting needs its caption label as child 0, then the lower button, the gauge and the higher button";
        if (Element.Child(1).GetComponent<Button>() is null || Element.Child(3).GetComponent<Button>() is null)
            return "a volume setting needs buttons as children 1 and 3";
        var gauge = Element.Child(2);
        if (gauge.GetComponent<Slider>() is null || gauge.GetComponent<Button>() is null || gauge.ChildCount < 1 || gauge.Child(0).GetComponent<TextLabel>() is null)
            return "a volume setting needs as child 2 a gauge with a Slider, a Button and its percentage label as child 0";
        return null;
    }

    public override void Start()
    {
        Element.Child(1).Require<Button>().AddListener(() => Set(run.Sounds.Volume - Step));
        Element.Child(3).Require<Button>().AddListener(() => Set(run.Sounds.Volume + Step));
        Element.Child(2).Require<Button>().AddListener(SetFromPointer);
    }

    public override void Update()
    {
        var lang = run.Traduction.Lang;
        if (lang != _shownLang)
        {
            _shownLang = lang;
            Element.Child(0).Require<TextLabel>().Text = lang == Language.English ? English : French;
        }
        var volume = run.Sounds.Volume;
        if (volume == _shownVolume)
            return;
        _shownVolume = volume;
        var gauge = Element.Child(2);
        gauge.Require<Slider>().Value = volume / 100f;
        gauge.Child(0).Require<TextLabel>().Text = volume.ToString(CultureInfo.InvariantCulture) + " %";
    }

    private void Set(int volume) => run.Ui.Settings.SetInt(SettingsKeys.EffectsVolume, Math.Clamp(volume, 0, 100));

    /// <summary>The point of the gauge clicked, from its left end (0) to its right end (100), to the nearest tenth.</summary>
    private void SetFromPointer()
    {
        var gauge = Element.Child(2);
        var width = gauge.Size.X * gauge.WorldScale.X;
        var left = gauge.WorldPosition.X - (width / 2);
        var share = width > 0 ? (run.Ui.Input.PointerWorldPosition.X - left) / width : 1;
        Set((int)MathF.Round(Math.Clamp(share, 0, 1) * 100 / Step) * Step);
    }
}
