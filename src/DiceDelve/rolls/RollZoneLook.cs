using System.Numerics;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Rolls;

/// <summary>
/// The dice drawn on the roll zone: they bob gently while a roll can be made, to invite the
/// click, and sink and dim while a roll is in progress.
/// </summary>
public sealed class RollZoneLook(DiceSet rolling, Feel.Preferences preferences, Platform.Hosting.UiRuntime ui) : Component
{
    public static readonly Color32 BusyColour = new(255, 255, 255, 110);

    private Image? _image;
    private Vector3 _rest;

    public override bool WantsUpdate => true;

    public override string? CheckLayout() => Element.GetComponent<Image>() is null ? "the roll zone's dice need an Image" : null;

    public override void Start()
    {
        _image = Element.Require<Image>();
        _rest = Element.LocalPosition;
    }

    public override void Update()
    {
        if (rolling.RollInProgress)
        {
            _image!.Color = BusyColour;
            Element.LocalPosition = _rest + new Vector3(0, 4, 0);
            return;
        }
        _image!.Color = Color32.White;
        if (preferences.ReducedMotion)
        {
            Element.LocalPosition = _rest;
            return;
        }
        var bob = MathF.Sin((float)(ui.Clock.Now * 2 * Math.PI * 0.6));
        Element.LocalPosition = _rest + new Vector3(0, -4 * bob, 0);
    }
}
