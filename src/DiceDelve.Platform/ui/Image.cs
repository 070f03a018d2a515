namespace DiceDelve.Platform.Ui;

/// <summary>A picture, or a plain box when there is none, drawn in a colour that tints the picture.</summary>
public sealed class Image : Component, IVisual
{
    public Picture? Picture { get; set; }

    public Color32 Color { get; set; } = Color32.White;

    private bool _hitTest = true;

    /// <summary>Whether the pointer can land on this image.</summary>
    public bool HitTest
    {
        get => _hitTest;
        set
        {
            if (_hitTest == value)
                return;
            _hitTest = value;
            if (IsAttached)
                Element.DisplayChanged();
        }
    }

    /// <summary>Corner radius of a plain box, in design pixels.</summary>
    public float Corner { get; set; }

    /// <summary>Whether a picture is drawn into the element's box keeping its proportions.</summary>
    public bool KeepAspect { get; set; } = true;

    /// <summary>
    /// When above 0, the picture is drawn as a frame: its border this many picture units wide
    /// keeps its proportions, at one design pixel per unit, and only its middle stretches to
    /// fill the box. A sliced picture is drawn unturned.
    /// </summary>
    public float Slice { get; set; }

    VisualLook IVisual.Look => new()
    {
        Kind = VisualKind.Image,
        Color = Color,
        Picture = Picture,
        Corner = Corner,
        Slice = Slice,
        KeepAspect = KeepAspect,
    };

    bool IVisual.Hittable => HitTest;

    bool IVisual.Fades => true;

    byte IVisual.Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}
