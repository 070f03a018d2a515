using System.Numerics;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Platform.Tweens;

/// <summary>
/// One animation of one element, evaluated against the clock: it takes its start value when its
/// delay runs out and reaches its target after its duration. It dies with its element, and its
/// completion then never runs.
/// </summary>
public sealed class Tween
{
    private readonly double _speed;
    private Vector3 _from;

    internal Tween(Element target, TweenKind kind, Vector3 to, double duration, double createdAt, double speed)
    {
        _speed = speed;
        Target = target;
        Kind = kind;
        To = to;
        Duration = duration;
        CreatedAt = createdAt;
    }

    public Element Target { get; }

    public TweenKind Kind { get; }

    public Vector3 To { get; }

    public double Duration { get; }

    public double CreatedAt { get; }

    public double DelaySeconds { get; private set; }

    public Ease Curve { get; private set; }

    public bool HasBegun { get; private set; }

    /// <summary>The moment the tween reaches its target.</summary>
    public double EndsAt => CreatedAt + DelaySeconds + Duration;

    internal Action? Completion { get; private set; }

    public Tween Delay(double seconds)
    {
        DelaySeconds = seconds / _speed;
        return this;
    }

    public Tween SetEase(Ease curve)
    {
        Curve = curve;
        return this;
    }

    public Tween OnComplete(Action completion)
    {
        Completion = completion;
        return this;
    }

    /// <summary>Applies the value for this moment; true once the target is reached.</summary>
    internal bool Apply(double now)
    {
        var begin = CreatedAt + DelaySeconds;
        if (now < begin)
            return false;
        if (!HasBegun)
        {
            HasBegun = true;
            _from = Read();
            if (Kind == TweenKind.Rotate)
                _from = To - ShortestTurn(To - _from);
        }
        // At its end moment the tween is done, whatever the rounding of the sum.
        var t = Duration <= 0 || now >= EndsAt ? 1 : Math.Clamp((now - begin) / Duration, 0, 1);
        var eased = Curve == Tweens.Ease.OutQuad ? t * (2 - t) : t;
        Write(Vector3.Lerp(_from, To, (float)eased));
        return t >= 1;
    }

    private Vector3 Read() => Kind switch
    {
        TweenKind.Move or TweenKind.MoveX => Target.WorldPosition,
        TweenKind.Rotate => Target.WorldEuler,
        TweenKind.Scale => Target.LocalScale,
        _ => new Vector3(Alpha.Read(Target), 0, 0),
    };

    private void Write(Vector3 value)
    {
        switch (Kind)
        {
            case TweenKind.Move:
                Target.WorldPosition = value;
                break;
            case TweenKind.MoveX:
                var position = Target.WorldPosition;
                Target.WorldPosition = new Vector3(value.X, position.Y, position.Z);
                break;
            case TweenKind.Rotate:
                Target.WorldEuler = value;
                break;
            case TweenKind.Scale:
                Target.LocalScale = value;
                break;
            default:
                Alpha.Write(Target, value.X);
                break;
        }
    }

    private static Vector3 ShortestTurn(Vector3 delta) => new(Wrap(delta.X), Wrap(delta.Y), Wrap(delta.Z));

    private static float Wrap(float degrees)
    {
        var wrapped = degrees % 360f;
        if (wrapped > 180f)
            wrapped -= 360f;
        else if (wrapped <= -180f)
            wrapped += 360f;
        return wrapped;
    }
}
