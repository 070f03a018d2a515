using DiceDelve.Platform.Ui;

namespace DiceDelve.Feel;

/// <summary>
/// Gives a picture that carries meaning (the frame of a die or a shop item, the icon of a
/// counter, a tab, a box or a life point) its hard-edged picture while high contrast is on, and
/// its own back when it goes off. Only the picture changes: the tints that drags and prices lay
/// on it stay theirs.
/// </summary>
public sealed class ContrastFrame(Preferences preferences, Picture contrast) : Component
{
    private Picture? _plain;
    private int _shown = -1;

    public override bool WantsUpdate => true;

    public override string? CheckLayout() =>
        Element.GetComponent<Image>() is null ? "a contrast frame needs the Image whose picture it changes" : null;

    public override void Start() => _plain = Element.Require<Image>().Picture;

    public override void Update()
    {
        var on = preferences.HighContrast ? 1 : 0;
        if (on == _shown)
            return;
        _shown = on;
        Element.Require<Image>().Picture = on == 1 ? contrast : _plain;
    }
}
