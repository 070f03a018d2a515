using System.Numerics;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// Everything the renderer reads from one element to draw it: where it is and what its image,
/// label and gauge show. An element whose look is the same as in the last frame, at the same
/// place in the display list, draws the same pixels, so it needs no drawing again.
/// </summary>
internal record struct DrawnLook
{
    public Element? Element;
    public DrawBox Box;
    public Vector2 Size;
    public float Brightness;

    public Picture? Picture;
    public Color32 ImageColor;
    public float ImageCorner;
    public float Slice;
    public bool KeepAspect;

    public int LabelVersion;
    public Color32 LabelColor;
    public float FontSize;
    public TextAlign Align;
    public bool Bold;
    public bool Wrap;

    public float Fraction;
    public Color32 FillColor;
    public Color32 BackColor;
    public float SliderCorner;

    /// <summary>
    /// Non-zero, and new every frame, for an element with two components of one kind: only the
    /// first of each is recorded, so such an element is drawn again in every frame.
    /// </summary>
    public long Unrecorded;

    public static DrawnLook Of(Element element, DrawBox box, float brightness, long frame)
    {
        var look = new DrawnLook { Element = element, Box = box, Size = element.Size, Brightness = brightness };
        bool image = false, label = false, slider = false;
        var components = element.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image x when !image:
                    image = true;
                    look.Picture = x.Picture;
                    look.ImageColor = x.Color;
                    look.ImageCorner = x.Corner;
                    look.Slice = x.Slice;
                    look.KeepAspect = x.KeepAspect;
                    break;
                case TextLabel x when !label:
                    label = true;
                    look.LabelVersion = x.Version;
                    look.LabelColor = x.Color;
                    look.FontSize = x.FontSize;
                    look.Align = x.Align;
                    look.Bold = x.Bold;
                    look.Wrap = x.Wrap;
                    break;
                case Slider x when !slider:
                    slider = true;
                    look.Fraction = x.Fraction;
                    look.FillColor = x.FillColor;
                    look.BackColor = x.BackColor;
                    look.SliderCorner = x.Corner;
                    break;
                case Image or TextLabel or Slider:
                    look.Unrecorded = frame;
                    break;
            }
        }
        return look;
    }
}
