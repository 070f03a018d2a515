namespace DiceDelve.Platform.Ui;

/// <summary>What the two kinds of label share: a text drawn inside the element's box.</summary>
public abstract class TextLabel : Component, IVisual
{
    private string _text = "";

    public string Text
    {
        get => _text;
        set
        {
            if (_text == value)
                return;
            _text = value;
            Version++;
        }
    }

    /// <summary>Counts changes of the text; the renderer rasterises again only when it moved.</summary>
    public int Version { get; private set; }

    public float FontSize { get; set; } = 40;

    public Color32 Color { get; set; } = Color32.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    public bool Bold { get; set; }

    /// <summary>Whether the text may break into several lines to fit the width of its box.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Whether the text takes markup such as &lt;b&gt; and &lt;color=#RRGGBB&gt;.</summary>
    public abstract bool Rich { get; }

    VisualLook IVisual.Look => new()
    {
        Kind = VisualKind.Text,
        Label = this,
        TextVersion = Version,
        Color = Color,
        FontSize = FontSize * (IsAttached ? Element.Screen.TextScale : 1),
        Align = Align,
        Bold = Bold,
        Wrap = Wrap,
    };

    bool IVisual.Hittable => false;

    bool IVisual.Fades => true;

    byte IVisual.Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}
