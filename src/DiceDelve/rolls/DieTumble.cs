using System.Numerics;
using DiceDelve.Feel;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Rolls;

/// <summary>
/// Makes a die's face tumble while its roll worker changes it: it spins through two turns that
/// slow down as the roll goes on, bobbing with every change of face, then lands square with a
/// squash and a bounce once the worker has stored its face. Dice spin one way and the next the
/// other. It only turns and scales the face image; the face shown is the die's business.
/// </summary>
public sealed class DieTumble(DiceSet dice, Preferences preferences, UiRuntime ui) : Component
{
    public const float Turns = 2;
    public const double LandSeconds = 0.22;

    private Dice? _die;
    private bool _tumbling;
    private double _since;
    private bool _landing;
    private float _landedFrom;

    public override bool WantsUpdate => true;

    public override string? CheckLayout() => Element.GetComponent<Dice>() is null ? "a tumble sits on the face image of a die" : null;

    public override void Start() => _die = Element.Require<Dice>();

    /// <summary>Whether the die's worker is still changing its face in the roll in progress.</summary>
    public bool Tumbling => _tumbling;

    public override void Update()
    {
        var now = ui.Clock.Now;
        var roll = dice.CurrentRoll;
        var index = _die!.indice;
        var rolling = roll is not null && index < roll.DiceCount && !roll.Ended(index);
        if (rolling)
        {
            if (!_tumbling)
            {
                _tumbling = true;
                _since = now;
            }
            Tumble(now - _since, index);
            return;
        }
        if (_tumbling)
        {
            _tumbling = false;
            _landing = true;
            _since = now;
            _landedFrom = Square(Element.LocalEuler.Z);
        }
        if (_landing)
            Land((now - _since) * ui.Tweens.Speed / LandSeconds);
    }

    /// <summary>Two turns over the roll's changes of face, fast at first and slowing, with a bob at each change.</summary>
    private void Tumble(double elapsed, int index)
    {
        if (preferences.ReducedMotion)
        {
            Element.LocalEuler = Vector3.Zero;
            Element.LocalScale = Vector3.One;
            return;
        }
        var speed = dice.Speed;
        var length = DiceSet.FaceChanges * DiceSet.ChangePauseMs / 1000.0 / speed;
        var p = (float)Math.Clamp(elapsed / length, 0, 1);
        var direction = index % 2 == 0 ? 1 : -1;
        var angle = direction * Turns * 360 * (1 - ((1 - p) * (1 - p)));
        var change = (float)(elapsed * speed * 1000 / DiceSet.ChangePauseMs * Math.PI);
        var bob = 0.84f + (0.12f * MathF.Abs(MathF.Cos(change)));
        Element.LocalEuler = new Vector3(0, 0, angle);
        Element.LocalScale = new Vector3(bob, bob, 1);
    }

    /// <summary>Turns square in the first third of the landing, while it squashes and springs back.</summary>
    private void Land(double t)
    {
        if (t >= 1)
        {
            _landing = false;
            Element.LocalEuler = Vector3.Zero;
            Element.LocalScale = Vector3.One;
            return;
        }
        var turn = (float)Math.Clamp(t * 3, 0, 1);
        Element.LocalEuler = new Vector3(0, 0, _landedFrom * (1 - turn) * (1 - turn));
        var s = MathF.Sin(MathF.PI * (float)t);
        var wide = 1 + (0.16f * s);
        var tall = 1 - (0.1f * s);
        Element.LocalScale = new Vector3(wide, tall, 1);
    }

    /// <summary>The angle left to turn to stand square, between a half-turn either way.</summary>
    private static float Square(float degrees)
    {
        var rest = degrees % 90;
        return rest > 45 ? rest - 90 : rest < -45 ? rest + 90 : rest;
    }
}
