using DiceDelve.Platform.Ui;

namespace DiceDelve.Feel;

/// <summary>
/// A box that shows a text and fades in and out as one: the element's image is the box, child 0's
/// label the text, each faded from the colour the layout gave it.
/// </summary>
public sealed class NoteBox
{
    private readonly Color32 _boxColour;
    private readonly Color32 _textColour;

    public NoteBox(Element element)
    {
        Box = element.Require<Image>();
        Text = element.Child(0).Require<TextLabel>();
        _boxColour = Box.Color;
        _textColour = Text.Color;
    }

    public Image Box { get; }

    public TextLabel Text { get; }

    /// <summary>The layout fault of an element that cannot be a note box, or none.</summary>
    public static string? CheckLayout(Element element, string what) =>
        element.GetComponent<Image>() is null || element.ChildCount < 1 || element.Child(0).GetComponent<TextLabel>() is null
            ? $"{what} needs an Image and its label as child 0"
            : null;

    /// <summary>Shows the box and its text at this share of their full opacity, 0 to 1.</summary>
    public void Fade(float amount)
    {
        Box.Color = _boxColour.WithAlpha((byte)(_boxColour.A * amount));
        Text.Color = _textColour.WithAlpha((byte)(_textColour.A * amount));
    }
}
