using DiceDelve.Platform.Ui;

namespace DiceDelve.Platform.Tweens;

/// <summary>The alpha of an element for a fade: its first visual component's that fades.</summary>
internal static class Alpha
{
    public static float Read(Element element)
    {
        foreach (var visual in element.Visuals)
        {
            if (visual.Fades)
                return visual.Alpha / 255f;
        }
        return 1;
    }

    public static void Write(Element element, float alpha)
    {
        var value = (byte)Math.Clamp(MathF.Round(alpha * 255f), 0, 255);
        foreach (var visual in element.Visuals)
        {
            if (visual.Fades)
            {
                visual.Alpha = value;
                return;
            }
        }
    }
}
