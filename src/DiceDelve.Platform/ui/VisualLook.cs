namespace DiceDelve.Platform.Ui;

/// <summary>
/// What a visual component shows at one moment, as values: two equal looks in the same box draw
/// the same pixels. Each kind fills the values it has and leaves the others at their defaults.
/// </summary>
internal readonly record struct VisualLook
{
    public VisualKind Kind { get; init; }

    /// <summary>The image's tint, the text's colour, the gauge's filled part.</summary>
    public Color32 Color { get; init; }

    /// <summary>The gauge's empty part.</summary>
    public Color32 BackColor { get; init; }

    /// <summary>Corner radius of a plain box or of a gauge's bar, in design pixels.</summary>
    public float Corner { get; init; }

    public Picture? Picture { get; init; }

    /// <summary>The width of a framed picture's border, in picture units; 0 for a picture drawn whole.</summary>
    public float Slice { get; init; }

    public bool KeepAspect { get; init; }

    /// <summary>The label whose text is drawn: the text and its markup are read from it when laid out.</summary>
    public TextLabel? Label { get; init; }

    /// <summary>The chart whose values are drawn.</summary>
    public Chart? Chart { get; init; }

    /// <summary>The label's count of text changes, or the chart's of value changes: a new one lays it out again.</summary>
    public int TextVersion { get; init; }

    public float FontSize { get; init; }

    public TextAlign Align { get; init; }

    public bool Bold { get; init; }

    public bool Wrap { get; init; }

    /// <summary>The gauge's filled share, 0 to 1.</summary>
    public float Fraction { get; init; }

    /// <summary>Whether it shows what the other shows; by reference, since it is asked for every element of every frame.</summary>
    public bool SameAs(in VisualLook other) =>
        Kind == other.Kind
        && (Kind == VisualKind.None
            || (Color == other.Color
                && BackColor == other.BackColor
                && Corner.Equals(other.Corner)
                && ReferenceEquals(Picture, other.Picture)
                && Slice.Equals(other.Slice)
                && KeepAspect == other.KeepAspect
                && ReferenceEquals(Label, other.Label)
                && ReferenceEquals(Chart, other.Chart)
                && TextVersion == other.TextVersion
                && FontSize.Equals(other.FontSize)
                && Align == other.Align
                && Bold == other.Bold
                && Wrap == other.Wrap
                && Fraction.Equals(other.Fraction)));
}
