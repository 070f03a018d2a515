using System.Numerics;
using DiceDelve.Platform.Time;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Platform.Tweens;

/// <summary>
/// Runs the tweens of the screen against the host's clock. Completions run on the main thread,
/// after every tween of the frame has been applied; a tween whose element is gone is dropped
/// without its completion.
/// </summary>
public sealed class Tweener
{
    private readonly IClock _clock;
    /// <summary>Room for the tweens of a busy screen, so that the frame where the first ones end does not allocate.</summary>
    private const int RoomForTweens = 16;

    private readonly List<Tween> _running = new(RoomForTweens);
    private readonly List<Tween> _finished = new(RoomForTweens);

    public Tweener(IClock clock)
    {
        _clock = clock;
    }

    /// <summary>Duration speeds: every duration and delay given afterwards is divided by this.</summary>
    public double Speed { get; set; } = 1;

    public int Count => _running.Count;

    /// <summary>The earliest moment a running tween with a completion ends; null when none is waiting to complete.</summary>
    public double? NextCompletion
    {
        get
        {
            double? next = null;
            foreach (var tween in _running)
            {
                if (tween.Completion is not null && Element.Exists(tween.Target) && (next is null || tween.EndsAt < next))
                    next = tween.EndsAt;
            }
            return next;
        }
    }

    public Tween Move(Element element, Vector3 worldTarget, double seconds) => Add(element, TweenKind.Move, worldTarget, seconds);

    public Tween MoveX(Element element, float worldX, double seconds) => Add(element, TweenKind.MoveX, new Vector3(worldX, 0, 0), seconds);

    public Tween Rotate(Element element, Vector3 worldEuler, double seconds) => Add(element, TweenKind.Rotate, worldEuler, seconds);

    public Tween Scale(Element element, Vector3 localScale, double seconds) => Add(element, TweenKind.Scale, localScale, seconds);

    public Tween Fade(Element element, float alpha, double seconds) => Add(element, TweenKind.Fade, new Vector3(alpha, 0, 0), seconds);

    /// <summary>Whether a tween of that element is still running.</summary>
    public bool IsTweening(Element element)
    {
        foreach (var tween in _running)
        {
            if (tween.Target == element)
                return true;
        }
        return false;
    }

    public void Update()
    {
        var now = _clock.Now;
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var tween = _running[i];
            if (!Element.Exists(tween.Target))
                continue;
            if (tween.Apply(now))
                _finished.Add(tween);
            else
                _running[kept++] = tween;
        }
        _running.RemoveRange(kept, _running.Count - kept);
        for (var i = 0; i < _finished.Count; i++)
        {
            var tween = _finished[i];
            if (Element.Exists(tween.Target))
                tween.Completion?.Invoke();
        }
        _finished.Clear();
    }

    private Tween Add(Element element, TweenKind kind, Vector3 to, double seconds)
    {
        var tween = new Tween(element, kind, to, seconds / Speed, _clock.Now, Speed);
        _running.Add(tween);
        return tween;
    }
}
