using System.Numerics;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Feel;

/// <summary>
/// Draws the eye to a label whose text changed: it swells and settles back within a quarter of
/// a second. It only scales the element, so the text stays the value the game reads.
/// </summary>
public sealed class CounterPulse(UiRuntime ui, float scale) : Component
{
    public const double Seconds = 0.25;

    private TextLabel? _label;
    private int _version;
    private double _since = double.NegativeInfinity;
    private bool _pulsing;

    public override bool WantsUpdate => true;

    public override string? CheckLayout() => Element.GetComponent<TextLabel>() is null ? "a pulse sits on a label" : null;

    public override void Start()
    {
        _label = Element.Require<TextLabel>();
        _version = _label.Version;
    }

    public override void Update()
    {
        var now = ui.Clock.Now;
        if (_label!.Version != _version)
        {
            _version = _label.Version;
            _since = now;
            _pulsing = true;
        }
        if (!_pulsing)
            return;
        var t = (now - _since) * ui.Tweens.Speed / Seconds;
        if (t >= 1)
        {
            _pulsing = false;
            Element.LocalScale = Vector3.One;
            return;
        }
        var s = 1 + ((scale - 1) * MathF.Sin(MathF.PI * (float)t));
        Element.LocalScale = new Vector3(s, s, 1);
    }
}
