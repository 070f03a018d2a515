using System.Numerics;

namespace DiceDelve.Platform.Ui;

/// <summary>
/// The active elements of the screen in the order they are drawn: tree order, with a
/// <see cref="DrawOrder"/> lifting an element and everything under it above lower orders.
/// Hit-testing walks the same list backwards, so what is drawn on top is hit first.
/// </summary>
public sealed class DisplayList
{
    private readonly Screen _screen;
    private readonly List<(int Start, int Count, int Order)> _runs = [];
    private DisplayEntry[] _entries = new DisplayEntry[256];
    private DisplayEntry[] _sorted = new DisplayEntry[256];
    private int _count;
    private int _builtForVersion = -1;
    private int _runStart;
    private int _runOrder;

    public DisplayList(Screen screen)
    {
        _screen = screen;
    }

    public Screen Screen => _screen;

    public int Count => _count;

    public DisplayEntry this[int index] => _entries[index];

    /// <summary>Rebuilds the list when the tree's shape, an active flag or a draw order changed.</summary>
    public void Refresh()
    {
        if (_builtForVersion == _screen.TreeVersion)
            return;
        _builtForVersion = _screen.TreeVersion;
        _count = 0;
        _runs.Clear();
        _runStart = 0;
        _runOrder = 0;
        var roots = _screen.RootList;
        for (var i = 0; i < roots.Count; i++)
            Add(roots[i], 0, hitAllowed: true);
        EndRun();
        SortByOrder();
    }

    /// <summary>The topmost hittable element under a world point, or null.</summary>
    public Element? HitTest(Vector2 world)
    {
        Refresh();
        for (var i = _count - 1; i >= 0; i--)
        {
            var entry = _entries[i];
            if (entry.Hittable && Contains(entry.Element, world))
                return entry.Element;
        }
        return null;
    }

    public static bool Contains(Element element, Vector2 world)
    {
        var scale = element.WorldScale;
        var half = new Vector2(MathF.Abs(element.Size.X * scale.X), MathF.Abs(element.Size.Y * scale.Y)) / 2;
        var centre = element.WorldPosition;
        return half.X > 0 && half.Y > 0
            && world.X >= centre.X - half.X && world.X <= centre.X + half.X
            && world.Y >= centre.Y - half.Y && world.Y <= centre.Y + half.Y;
    }

    private void Add(Element element, int order, bool hitAllowed)
    {
        if (!element.ActiveSelf || element.IsDestroyed)
            return;
        var (drawOrder, stopsHits, hittable) = element.Display;
        if (drawOrder is { } set)
            order = set;
        if (stopsHits)
            hitAllowed = false;
        if (_count == _entries.Length)
            Array.Resize(ref _entries, _entries.Length * 2);
        if (order != _runOrder)
        {
            EndRun();
            _runStart = _count;
            _runOrder = order;
        }
        _entries[_count++] = new DisplayEntry(element, order, hittable && hitAllowed);
        var children = element.ChildList;
        for (var i = 0; i < children.Count; i++)
            Add(children[i], order, hitAllowed);
    }

    private void EndRun()
    {
        if (_count > _runStart)
            _runs.Add((_runStart, _count - _runStart, _runOrder));
    }

    /// <summary>
    /// A stable sort by order that allocates nothing. The walk leaves the entries in runs of one
    /// order, a subtree under a <see cref="DrawOrder"/> being one run, so the few runs are sorted
    /// (stably, by insertion) and copied in their new order.
    /// </summary>
    private void SortByOrder()
    {
        var sorted = true;
        for (var i = 1; i < _runs.Count && sorted; i++)
            sorted = _runs[i - 1].Order <= _runs[i].Order;
        if (sorted)
            return;
        for (var i = 1; i < _runs.Count; i++)
        {
            var run = _runs[i];
            var j = i - 1;
            while (j >= 0 && _runs[j].Order > run.Order)
            {
                _runs[j + 1] = _runs[j];
                j--;
            }
            _runs[j + 1] = run;
        }
        if (_sorted.Length < _entries.Length)
            _sorted = new DisplayEntry[_entries.Length];
        var next = 0;
        foreach (var (start, count, _) in _runs)
        {
            Array.Copy(_entries, start, _sorted, next, count);
            next += count;
        }
        (_entries, _sorted) = (_sorted, _entries);
    }
}
