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
    private readonly List<int> _orders = [];
    private DisplayEntry[] _entries = new DisplayEntry[256];
    private DisplayEntry[] _sorted = new DisplayEntry[256];
    private int _count;
    private int _builtForVersion = -1;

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
        foreach (var root in _screen.RootList)
            Add(root, 0, hitAllowed: true);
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
        var hits = false;
        foreach (var component in element.ComponentList)
        {
            switch (component)
            {
                case DrawOrder drawOrder:
                    order = drawOrder.Order;
                    break;
                case HitGroup group when !group.BlocksHitTest:
                    hitAllowed = false;
                    break;
                case Image { HitTest: true }:
                case Button:
                    hits = true;
                    break;
            }
        }
        if (_count == _entries.Length)
            Array.Resize(ref _entries, _entries.Length * 2);
        _entries[_count++] = new DisplayEntry(element, order, hits && hitAllowed);
        foreach (var child in element.ChildList)
            Add(child, order, hitAllowed);
    }

    /// <summary>
    /// A stable sort by order that allocates nothing: one pass per distinct order. A screen has a
    /// handful of orders, each over long runs of the tree (a panel, a lifted grid), so an insertion
    /// sort would shift most entries past every run above them.
    /// </summary>
    private void SortByOrder()
    {
        _orders.Clear();
        for (var i = 0; i < _count; i++)
        {
            var order = _entries[i].Order;
            if (!_orders.Contains(order))
                _orders.Add(order);
        }
        if (_orders.Count < 2)
            return;
        _orders.Sort();
        if (_sorted.Length < _entries.Length)
            _sorted = new DisplayEntry[_entries.Length];
        var next = 0;
        foreach (var order in _orders)
        {
            for (var i = 0; i < _count; i++)
            {
                if (_entries[i].Order == order)
                    _sorted[next++] = _entries[i];
            }
        }
        (_entries, _sorted) = (_sorted, _entries);
    }
}
