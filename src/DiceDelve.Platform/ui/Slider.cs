namespace DiceDelve.Platform.Ui;

/// <summary>A gauge: a value within a range, drawn as a filled bar.</summary>
public sealed class Slider : Component, IVisual
{
    private float _value;

    public float Min { get; set; }

    public float Max { get; set; } = 1;

    public float Value
    {
        get => _value;
        set => _value = Math.Clamp(value, Min, Max);
    }

    /// <summary>Filled share of the bar, 0 to 1.</summary>
    public float Fraction => Max > Min ? (_value - Min) / (Max - Min) : 0;

    public Color32 FillColor { get; set; } = new(90, 200, 110, 255);

    public Color32 BackColor { get; set; } = new(30, 30, 30, 200);

    /// <summary>Corner radius of the bar and of its filled part, in design pixels.</summary>
    public float Corner { get; set; }

    VisualLook IVisual.Look => new()
    {
        Kind = VisualKind.Gauge,
        Color = FillColor,
        BackColor = BackColor,
        Corner = Corner,
        Fraction = Fraction,
    };

    bool IVisual.Hittable => false;

    /// <summary>A gauge keeps its colours through a fade of its element.</summary>
    bool IVisual.Fades => false;

    byte IVisual.Alpha
    {
        get => 255;
        set { }
    }
}
