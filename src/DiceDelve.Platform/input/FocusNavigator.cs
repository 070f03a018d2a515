using System.Numerics;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Platform.Input;

/// <summary>
/// A focus for players without a pointer. It lands only on what a click could act on: a button
/// that the hit-test finds at its own centre, so never on something a panel covers, off the
/// screen, or the backdrop behind everything. Tab walks the targets in reading order, arrows go
/// to the nearest one that way. While the focus shows, the pointer stands at the focused
/// element's centre, so the screen answers as it does to a mouse there (hovers, a face carried
/// over a die, tooltips), and acting on the focus is a click there.
/// </summary>
public sealed class FocusNavigator
{
    private readonly InputRouter _router;
    private readonly DisplayList _display;
    private readonly FocusRing _ring = new();
    private readonly List<Element> _targets = [];
    private readonly List<Element> _row = [];
    private Vector3 _lastPlace;

    internal FocusNavigator(InputRouter router, DisplayList display)
    {
        _router = router;
        _display = display;
    }

    /// <summary>The element focused; kept while the ring is hidden, so that the next key goes on from it.</summary>
    public Element? Current { get; private set; }

    /// <summary>The ring shows: a key or a pad moved the focus since the pointer last moved.</summary>
    public bool Shown { get; private set; }

    /// <summary>The name of the element the focus goes to first, when it has been nowhere yet.</summary>
    public string? StartName { get; set; }

    /// <summary>The focus ring's top element while it has been built, for tests that read it.</summary>
    public Element? Ring => _ring.Root;

    /// <summary>Shows the ring where the focus is, or at its start when it has been nowhere or is gone.</summary>
    public void Show()
    {
        Shown = true;
        if (Current is null || !IsTarget(Current))
            Current = StartName is { } name && _display.Screen.Find(name) is { } start && IsTarget(start) ? start : Nearest(_lastPlace) ?? FirstTarget();
        Follow();
    }

    /// <summary>The real pointer moved: it takes over and the ring goes.</summary>
    public void Hide()
    {
        if (!Shown)
            return;
        Shown = false;
        _ring.Place(_display.Screen, null);
    }

    /// <summary>Focuses that element when a click could reach it, and shows the ring there.</summary>
    public bool Focus(Element element)
    {
        if (!IsTarget(element))
            return false;
        Current = element;
        Shown = true;
        Follow();
        return true;
    }

    /// <summary>Moves to the nearest target that way; a first key only shows where the focus is.</summary>
    public void Move(FocusDirection direction)
    {
        if (!Shown || Current is null || !IsTarget(Current))
        {
            Show();
            return;
        }
        var from = Box(Current);
        Element? best = null;
        var bestScore = float.MaxValue;
        CollectTargets();
        foreach (var target in _targets)
        {
            if (target == Current)
                continue;
            var score = Score(from, Box(target), direction);
            if (score < bestScore)
            {
                bestScore = score;
                best = target;
            }
        }
        if (ExitOf(Current, direction) is { } exit && (best is null || !IsWithin(best, exit.Group)))
            best = Into(exit.Into, from, direction) ?? best;
        if (best is not null)
            Current = best;
        Follow();
    }

    /// <summary>The group around the element that names where that way leads out of it, and where it leads.</summary>
    private static (Element Group, Element Into)? ExitOf(Element element, FocusDirection direction)
    {
        for (var group = element.Parent; group is not null; group = group.Parent)
        {
            if (group.GetComponent<FocusExit>()?.Towards(direction) is { } into)
                return (group, into);
        }
        return null;
    }

    /// <summary>The target within that element that lies nearest that way, else its nearest one; none when it holds no target.</summary>
    private Element? Into(Element into, FocusBox from, FocusDirection direction)
    {
        Element? best = null;
        var bestScore = float.MaxValue;
        Element? nearest = null;
        var nearestDistance = float.MaxValue;
        foreach (var target in _targets)
        {
            if (!IsWithin(target, into))
                continue;
            var box = Box(target);
            var score = Score(from, box, direction);
            if (score < bestScore)
            {
                bestScore = score;
                best = target;
            }
            var distance = Vector2.DistanceSquared(box.Centre, from.Centre);
            if (distance < nearestDistance)
            {
                nearestDistance = distance;
                nearest = target;
            }
        }
        return best ?? nearest;
    }

    private static bool IsWithin(Element element, Element group)
    {
        for (var at = element; at is not null; at = at.Parent)
        {
            if (at == group)
                return true;
        }
        return false;
    }

    /// <summary>Moves forwards (Tab) or backwards (Shift+Tab) in reading order, round at the ends.</summary>
    public void Step(bool forwards)
    {
        if (!Shown || Current is null || !IsTarget(Current))
        {
            Show();
            return;
        }
        var targets = Targets();
        if (targets.Count == 0)
            return;
        var at = IndexOf(targets, Current);
        var next = at < 0 ? 0 : (at + (forwards ? 1 : targets.Count - 1)) % targets.Count;
        Current = targets[next];
        Follow();
    }

    /// <summary>Clicks the focused element, as a press and release of the pointer at its centre; false when nothing is focused.</summary>
    public bool Activate()
    {
        if (!Shown)
            Show();
        if (Current is null || !IsTarget(Current))
            return false;
        Follow();
        var at = _router.Camera.WorldToScreen(Current.WorldPosition);
        _router.Synthetic(InputKind.PointerDown, at);
        _router.Synthetic(InputKind.PointerUp, at);
        Follow();
        return true;
    }

    /// <summary>
    /// Every element the focus can land on, in reading order: rows from the top, each from the
    /// left. Elements whose centres lie within half the height of a row's first element share its row.
    /// </summary>
    public IReadOnlyList<Element> Targets()
    {
        CollectTargets();
        _targets.Sort((a, b) => a.WorldPosition.Y.CompareTo(b.WorldPosition.Y));
        var i = 0;
        while (i < _targets.Count)
        {
            var first = _targets[i];
            var reach = first.WorldPosition.Y + (Box(first).Size.Y / 2);
            _row.Clear();
            var j = i;
            while (j < _targets.Count && _targets[j].WorldPosition.Y <= reach)
                _row.Add(_targets[j++]);
            _row.Sort((a, b) => a.WorldPosition.X.CompareTo(b.WorldPosition.X));
            for (var k = 0; k < _row.Count; k++)
                _targets[i + k] = _row[k];
            i = j;
        }
        return _targets;
    }

    /// <summary>Whether a click at the element's centre would reach it: focusable.</summary>
    public bool IsTarget(Element element)
    {
        if (!Element.Exists(element) || !element.ActiveInHierarchy || element.GetComponent<Button>() is not { Interactable: true })
            return false;
        if (_router.ModalIsShowing)
            return false;
        var box = Box(element);
        var camera = _router.Camera;
        if (box.Size.X <= 0 || box.Size.Y <= 0 || (box.Size.X >= camera.DesignWidth && box.Size.Y >= camera.DesignHeight))
            return false;
        var centre = box.Centre;
        if (MathF.Abs(centre.X) > camera.DesignWidth / 2 || MathF.Abs(centre.Y) > camera.DesignHeight / 2)
            return false;
        for (var hit = _display.HitTest(centre); hit is not null; hit = hit.Parent)
        {
            if (hit.GetComponent<Button>() is not null)
                return hit == element;
        }
        return false;
    }

    /// <summary>
    /// Once a frame, after the input: a focus that a panel now covers, or that went away, moves to
    /// the nearest target; the pointer follows an element that moved; the ring frames it.
    /// </summary>
    internal void Update()
    {
        if (!Shown)
            return;
        if (Current is null || !IsTarget(Current))
            Current = Nearest(_lastPlace);
        Follow();
    }

    /// <summary>Puts the pointer on the focus until it stays there (hovering can move what is hovered) and frames it.</summary>
    private void Follow()
    {
        for (var i = 0; i < 3 && Current is not null; i++)
        {
            var at = _router.Camera.WorldToScreen(Current.WorldPosition);
            if (at == _router.PointerScreenPosition)
                break;
            _router.Synthetic(InputKind.PointerMove, at);
        }
        if (Current is not null && !Element.Exists(Current))
            Current = null;
        if (Current is not null)
            _lastPlace = Current.WorldPosition;
        _ring.Place(_display.Screen, Shown ? Current : null);
    }

    private Element? FirstTarget()
    {
        var targets = Targets();
        return targets.Count > 0 ? targets[0] : null;
    }

    private Element? Nearest(Vector3 place)
    {
        CollectTargets();
        Element? best = null;
        var bestDistance = float.MaxValue;
        var to = new Vector2(place.X, place.Y);
        foreach (var target in _targets)
        {
            var distance = Vector2.DistanceSquared(Box(target).Centre, to);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = target;
            }
        }
        return best;
    }

    private void CollectTargets()
    {
        _targets.Clear();
        _display.Refresh();
        for (var i = 0; i < _display.Count; i++)
        {
            var entry = _display[i];
            if (entry.Hittable && entry.Element.GetComponent<Button>() is not null && IsTarget(entry.Element))
                _targets.Add(entry.Element);
        }
    }

    /// <summary>
    /// How far a target lies in that direction: the gap between the boxes that way, plus three
    /// times how far it lies aside of the focused element's centre line, so that the next one in
    /// line wins over a nearer one off to the side. A target not that way at all never wins.
    /// </summary>
    private static float Score(FocusBox from, FocusBox to, FocusDirection direction)
    {
        var (ahead, gap, aside) = direction switch
        {
            FocusDirection.Down => (to.Centre.Y - from.Centre.Y, to.Top - from.Bottom, Apart(from.Centre.X, to.Left, to.Right)),
            FocusDirection.Up => (from.Centre.Y - to.Centre.Y, from.Top - to.Bottom, Apart(from.Centre.X, to.Left, to.Right)),
            FocusDirection.Right => (to.Centre.X - from.Centre.X, to.Left - from.Right, Apart(from.Centre.Y, to.Top, to.Bottom)),
            _ => (from.Centre.X - to.Centre.X, from.Left - to.Right, Apart(from.Centre.Y, to.Top, to.Bottom)),
        };
        if (ahead <= 1)
            return float.MaxValue;
        return MathF.Max(0, gap) + (3 * aside) + (ahead * 0.01f);
    }

    /// <summary>How far a point lies from a span on a line, 0 when it is within it.</summary>
    private static float Apart(float point, float low, float high) =>
        MathF.Max(0, MathF.Max(low - point, point - high));

    private static int IndexOf(IReadOnlyList<Element> list, Element element)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == element)
                return i;
        }
        return -1;
    }

    private static FocusBox Box(Element element)
    {
        var scale = element.WorldScale;
        var at = element.WorldPosition;
        return new FocusBox(new Vector2(at.X, at.Y), new Vector2(MathF.Abs(element.Size.X * scale.X), MathF.Abs(element.Size.Y * scale.Y)));
    }
}
