using System.Numerics;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Feel;

/// <summary>A copy that grows into place when it appears, from a fraction of its size to its full size.</summary>
public sealed class PopIn(UiRuntime ui, float from, double seconds) : Component
{
    private double _since;
    private bool _growing;
    private bool _done;

    /// <summary>Once grown, it leaves the frame's updates at the next change of the tree.</summary>
    public override bool WantsUpdate => !_done;

    public override void Start()
    {
        _since = ui.Clock.Now;
        _growing = true;
        Element.LocalScale = new Vector3(from, from, 1);
    }

    public override void Update()
    {
        if (!_growing)
            return;
        var t = (float)Math.Clamp((ui.Clock.Now - _since) * ui.Tweens.Speed / seconds, 0, 1);
        // Ease out with a slight overshoot, so the copy seems to land.
        var eased = 1 + (2.2f * MathF.Pow(t - 1, 3)) + (1.2f * MathF.Pow(t - 1, 2));
        var s = from + ((1 - from) * eased);
        Element.LocalScale = new Vector3(s, s, 1);
        if (t >= 1)
        {
            _growing = false;
            _done = true;
            Element.LocalScale = Vector3.One;
        }
    }
}
