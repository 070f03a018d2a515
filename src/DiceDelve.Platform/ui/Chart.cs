namespace DiceDelve.Platform.Ui;

/// <summary>
/// A chart of a few numbers, drawn into its element's box between a low and a high value, over
/// faint horizontal guides: a line or bars. The renderer rasterises it at the size it takes on
/// screen, once per change of its values or of that size, so it is as crisp as a text.
/// </summary>
public sealed class Chart : Component, IVisual
{
    private float[] _values = [];

    public ChartStyle Style { get; set; } = ChartStyle.Line;

    /// <summary>The line's or the bars' colour.</summary>
    public Color32 Color { get; set; } = Color32.White;

    /// <summary>The colour of the guides and the base line.</summary>
    public Color32 GuideColor { get; set; } = new(255, 255, 255, 60);

    /// <summary>How many guides divide the height, base line included; 0 draws none.</summary>
    public int Guides { get; set; } = 4;

    public IReadOnlyList<float> Values => _values;

    /// <summary>The value drawn at the bottom of the box, and the one drawn at its top.</summary>
    public float Low { get; private set; }

    public float High { get; private set; } = 1;

    /// <summary>Counts changes of the values; the renderer rasterises again only when it moved.</summary>
    public int Version { get; private set; }

    /// <summary>Shows these values, the bottom of the box standing for <paramref name="low"/> and its top for <paramref name="high"/>.</summary>
    public void Show(ReadOnlySpan<float> values, float low, float high)
    {
        if (values.SequenceEqual(_values) && low == Low && high == High)
            return;
        _values = values.ToArray();
        Low = low;
        High = high > low ? high : low + 1;
        Version++;
    }

    VisualLook IVisual.Look => new()
    {
        Kind = VisualKind.Chart,
        Chart = this,
        TextVersion = Version,
        Color = Color,
        BackColor = GuideColor,
    };

    bool IVisual.Hittable => false;

    bool IVisual.Fades => true;

    byte IVisual.Alpha
    {
        get => Color.A;
        set
        {
            Color = Color.WithAlpha(value);
            GuideColor = GuideColor.WithAlpha((byte)Math.Min((int)GuideColor.A, value));
        }
    }
}
