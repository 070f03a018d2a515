using DiceDelve.Platform.Ui;

namespace DiceDelve.Construction;

/// <summary>Fills a bar in the construction box as points gather towards the next die.</summary>
public sealed class BuildGauge(BuildDice build) : Component
{
    private Slider? _slider;

    public override bool WantsUpdate => true;

    public override string? CheckLayout() => Element.GetComponent<Slider>() is null ? "a construction gauge sits on a Slider" : null;

    public override void Start() => _slider = Element.Require<Slider>();

    public override void Update()
    {
        var fraction = Math.Clamp(build.countBuild / (float)build.GetLimite(0), 0, 1);
        _slider!.Value = _slider.Min + (fraction * (_slider.Max - _slider.Min));
    }
}
