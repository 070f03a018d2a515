/*
 * Gives a fade one number from 0 to 1, with Read and Write choosing the component in the same
 * order so both act on the same one.
 */
using DiceDelve.Platform.Ui;

namespace DiceDelve.Platform.Tweens;

/// <summary>The alpha of an element for a fade: its image's, else its label's.</summary>
internal static class Alpha
{
    public static float Read(Element element)
    {
        if (element.GetComponent<Image>() is { } image)
            return image.Color.A / 255f;
        if (element.GetComponent<TextLabel>() is { } label)
            return label.Color.A / 255f;
        return 1;
    }

    public static void Write(Element element, float alpha)
    {
        // Clamping before the cast keeps an alpha outside 0 to 1 within a byte; 0.5 gives 127.5,
        // rounded to 128.
        var value = (byte)Math.Clamp(MathF.Round(alpha * 255f), 0, 255);
        if (element.GetComponent<Image>() is { } image)
            image.Color = image.Color.WithAlpha(value);
        else if (element.GetComponent<TextLabel>() is { } label)
            label.Color = label.Color.WithAlpha(value);
    }
}
