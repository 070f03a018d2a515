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

    public TextLayout? Layout { get; private set; }

    /// <summary>The text has no colours of its own, so it is rasterised white and tinted when drawn.</summary>
    public bool Tinted { get; private set; } = true;

    public TextureCache Textures { get; } = new(3);

    public bool Matches(in VisualLook look, Vector2 box) =>
        Layout is not null
        && _version == look.TextVersion
        && _box == box
        && _fontSize == look.FontSize
        && _align == look.Align
        && _bold == look.Bold
        && _wrap == look.Wrap
        && (Tinted || SameRgb(_bakedColor, look.Color));

    public void Rebuild(in VisualLook look, Vector2 box, TextRasterizer text)
    {
        Textures.Clear();
        var label = look.Label!;
        var runs = MarkupParser.Parse(label.Text, label.Rich, look.Bold);
        Tinted = !MarkupParser.HasColours(runs);
        Layout = text.Layout(runs, box.X, box.Y, look.FontSize, look.Align, look.Wrap);
        _version = look.TextVersion;
        _box = box;
        _fontSize = look.FontSize;
        _align = look.Align;
        _bold = look.Bold;
        _wrap = look.Wrap;
        _bakedColor = look.Color;
    }

    public void Dispose() => Textures.Dispose();

    private static bool SameRgb(Color32 a, Color32 b) => a.R == b.R && a.G == b.G && a.B == b.B;
}
