using System.Numerics;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Tweens;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Construction;

/// <summary>
/// A die just built greets the player: it lands a little larger than its place and settles, while
/// a golden glow over it swells and fades. The glow rests invisible, so a die set up again on a
/// new screen stays still.
/// </summary>
public sealed class DieFlourish(UiRuntime ui, Element glow, float glowAlpha) : Component
{
    public const double Seconds = 0.7;

    /// <summary>How much larger than its place the new die lands, and how far the glow swells.</summary>
    private const float Landing = 1.25f;
    private const float Swell = 1.8f;

    public override string? CheckLayout() => glow.GetComponent<Image>() is null ? "a die's flourish needs an Image on its glow" : null;

    public void Play()
    {
        var tweens = ui.Tweens;
        Element.LocalScale = new Vector3(Landing, Landing, 1);
        tweens.Scale(Element, Vector3.One, Seconds / 2).SetEase(Ease.OutQuad);
        var image = glow.Require<Image>();
        image.Color = image.Color.WithAlpha((byte)(255 * Math.Clamp(glowAlpha, 0, 1)));
        glow.LocalScale = Vector3.One;
        tweens.Scale(glow, new Vector3(Swell, Swell, 1), Seconds).SetEase(Ease.OutQuad);
        tweens.Fade(glow, 0, Seconds);
    }
}
