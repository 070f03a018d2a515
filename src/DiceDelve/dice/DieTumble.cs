using System.Numerics;
using DiceDelve.Game;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Dice;

/// <summary>
/// Makes a die's face tumble while its roll worker changes it: it rocks and bobs in step with
/// the face changes, then lands with a small bounce when the worker has stored its face.
/// It only turns and scales the face image; the face shown is the die's business.
/// </summary>
public sealed class DieTumble : Component
{
    public const float RockDegrees = 16;
    public const double LandSeconds = 0.2;

    private readonly GameRun _run;
    private Dice? _die;
    private bool _tumbling;
    private double _since;
    private bool _landing;

    public DieTumble(GameRun run)
    {
        _run = run;
    }

    public override bool WantsUpdate => true;

    public override string? CheckLayout() => Element.GetComponent<Dice>() is null ? "a tumble sits on the face image of a die" : null;

    public override void Start() => _die = Element.Require<Dice>();

    /// <summary>Whether the die's worker is still changing its face in the roll in progress.</summary>
    public bool Tumbling => _tumbling;

    public override void Update()
    {
        var now = _run.Ui.Clock.Now;
        var roll = _run.Dice.CurrentRoll;
        var index = _die!.indice;
        var rolling = roll is not null && index < roll.DiceCount && !roll.Ended(index);
        if (rolling)
        {
            if (!_tumbling)
            {
                _tumbling = true;
                _since = now;
            }
            // One rock to each side per two face changes.
            var period = 2.0 * DiceSet.ChangePauseMs / 1000 / _run.Dice.Speed;
            var phase = (float)((now - _since) / period * 2 * Math.PI);
            var bob = 0.9f + (0.1f * MathF.Abs(MathF.Cos(phase)));
            Element.LocalEuler = new Vector3(0, 0, RockDegrees * MathF.Sin(phase));
            Element.LocalScale = new Vector3(bob, bob, 1);
            return;
        }
        if (_tumbling)
        {
            _tumbling = false;
            _landing = true;
            _since = now;
        }
        if (!_landing)
            return;
        var t = (now - _since) * _run.Ui.Tweens.Speed / LandSeconds;
        if (t >= 1)
        {
            _landing = false;
            Element.LocalEuler = Vector3.Zero;
            Element.LocalScale = Vector3.One;
            return;
        }
        var pop = 1 + (0.12f * MathF.Sin(MathF.PI * (float)t));
        Element.LocalEuler = Vector3.Zero;
        Element.LocalScale = new Vector3(pop, pop, 1);
    }
}
