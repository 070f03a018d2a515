using System.Numerics;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// What the renderer keeps for one label: the layout of its text and its textures, with what
/// they were made from. Any change of those lays the text out again; a change of the label's
/// colour alone only does so when its markup has colours of its own, since otherwise the colour
/// is applied when drawing.
/// </summary>
internal sealed class LabelEntry : IDisposable
{
    private int _version = -1;
    private Vector2 _box;
    private float _fontSize;
    private TextAlign _align;
    private bool _bold;
    private bool _wrap;
    private Color32 _bakedColor;

    public LabelEntry(TextLabel? owner)
    {
        Owner = owner;
    }

    /// <summary>The label of the screen this belongs to; null for the renderer's own texts.</summary>
    public TextLabel? Owner { get; }

    public TextLayout? Layout { get; private set; }

    /// <summary>The text has no colours of its own, so it is rasterised white and tinted when drawn.</summary>
    public bool Tinted { get; private set; } = true;

    public TextureCache Textures { get; } = new(3);

    public bool Matches(TextLabel label, Vector2 box) =>
        Layout is not null
        && _version == label.Version
        && _box == box
        && _fontSize == label.FontSize
        && _align == label.Align
        && _bold == label.Bold
        && _wrap == label.Wrap
        && (Tinted || SameRgb(_bakedColor, label.Color));

    public void Rebuild(TextLabel label, Vector2 box, TextRasterizer text)
    {
        Textures.Clear();
        var runs = MarkupParser.Parse(label.Text, label.Rich, label.Bold);
        Tinted = !MarkupParser.HasColours(runs);
        Layout = text.Layout(runs, box.X, box.Y, label.FontSize, label.Align, label.Wrap);
        _version = label.Version;
        _box = box;
        _fontSize = label.FontSize;
        _align = label.Align;
        _bold = label.Bold;
        _wrap = label.Wrap;
        _bakedColor = label.Color;
    }

    public void Dispose() => Textures.Dispose();

    private static bool SameRgb(Color32 a, Color32 b) => a.R == b.R && a.G == b.G && a.B == b.B;
}
