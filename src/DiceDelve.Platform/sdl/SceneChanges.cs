using System.Drawing;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// What the scene showed at the last frame, element by element in drawing order, and from that
/// what must be drawn again. A frame notes every element's look, bounds and opaque part; where an
/// element's look differs from its own look at the last frame, or it is new, or it now lies under
/// an element it lay over, both where it was and where it is now are dirty, unless an unchanged
/// element above is opaque all over the place; where an element went, its place is dirty. Elements
/// are matched by who they are, not by their place in the list: one element shown or hidden does
/// not make every element after it look changed.
/// </summary>
internal sealed class SceneChanges
{
    private Frame _now = new();
    private Frame _last = new();
    private readonly Dictionary<Element, int> _lastIndex = [];
    private bool[] _matched = new bool[256];
    private int _highestMatched;
    private int _covers;
    private RectangleF[] _changedPlaces = new RectangleF[256];
    private int[] _changedIndex = new int[256];

    public SceneChanges(float designWidth, float designHeight)
    {
        Dirty = new DirtyRegion(designWidth, designHeight);
    }

    public DirtyRegion Dirty { get; }

    /// <summary>How many elements the scene holds, as of the last frame noted.</summary>
    public int Count { get; private set; }

    public ref readonly DrawnLook LookAt(int index) => ref _now.Looks[index];

    public RectangleF BoundsAt(int index) => _now.Bounds[index];

    /// <summary>Whether the element at that place in the list looks other than at the last frame, or is new.</summary>
    public bool ChangedAt(int index) => _now.Changed[index];

    /// <summary>Where an element now lies in the list; -1 for one no longer in it.</summary>
    public int IndexOf(Element element) => _lastIndex.GetValueOrDefault(element, -1);

    /// <summary>How many places changed at the last frame, hidden or not: where changed elements were and are, and where gone ones were.</summary>
    public int ChangedCount { get; private set; }

    public RectangleF ChangedPlace(int change) => _changedPlaces[change];

    /// <summary>The place in the list of the element that changed there; -1 for an element gone or put elsewhere in the order.</summary>
    public int ChangedIndex(int change) => _changedIndex[change];

    /// <summary>Starts a frame of that many elements.</summary>
    public void Begin(int count)
    {
        (_now, _last) = (_last, _now);
        _now.Reserve(count);
        if (_matched.Length < Count)
            _matched = new bool[Math.Max(Count, _matched.Length * 2)];
        Array.Clear(_matched, 0, Count);
        _highestMatched = -1;
        _covers = 0;
        _now.Count = count;
    }

    public void Note(int index, in DrawnLook look, RectangleF bounds, RectangleF opaque)
    {
        var now = _now;
        now.Looks[index] = look;
        now.Bounds[index] = bounds;
        now.Opaque[index] = opaque;
        now.OldBounds[index] = RectangleF.Empty;
        now.Reordered[index] = false;
        var last = look.Element is { } element && _lastIndex.TryGetValue(element, out var at) ? at : -1;
        if (last < 0)
        {
            now.Changed[index] = true;
            return;
        }
        _matched[last] = true;
        // Lower in the list than an element it was drawn over: where they overlap, it now shows on top.
        var reordered = last < _highestMatched;
        _highestMatched = Math.Max(_highestMatched, last);
        var changed = reordered || !look.SameAs(_last.Looks[last]);
        now.Changed[index] = changed;
        now.Reordered[index] = reordered;
        if (changed)
            now.OldBounds[index] = _last.Bounds[last];
        else if (!opaque.IsEmpty)
            _covers++;
    }

    /// <summary>Ends the frame: the changed places and those of elements gone become dirty.</summary>
    public void End()
    {
        var now = _now;
        ChangedCount = 0;
        for (var i = 0; i < now.Count; i++)
        {
            if (!now.Changed[i])
                continue;
            // Under an element that changed its place in the order, what lay under what is another matter.
            var index = now.Reordered[i] ? -1 : i;
            NoteChanged(now.OldBounds[i], index);
            NoteChanged(now.Bounds[i], index);
            AddUnlessHidden(now.OldBounds[i], i);
            AddUnlessHidden(now.Bounds[i], i);
        }
        for (var j = 0; j < Count; j++)
        {
            if (!_matched[j])
            {
                NoteChanged(_last.Bounds[j], -1);
                Dirty.Add(_last.Bounds[j]);
            }
            _last.Looks[j] = default;
        }
        _lastIndex.Clear();
        for (var i = 0; i < now.Count; i++)
        {
            if (now.Looks[i].Element is { } element)
                _lastIndex[element] = i;
        }
        Count = now.Count;
    }

    /// <summary>The topmost element that is opaque over all of a part: nothing under it shows there.</summary>
    public int FirstShownIn(RectangleF part)
    {
        var first = Count - 1;
        while (first > 0 && !_now.Opaque[first].Contains(part))
            first--;
        return Math.Max(first, 0);
    }

    /// <summary>Whether an element is opaque over all of a part.</summary>
    public bool HidesAll(int index, RectangleF part) => index < Count && _now.Opaque[index].Contains(part);

    private void NoteChanged(RectangleF place, int index)
    {
        if (place.IsEmpty)
            return;
        if (ChangedCount == _changedPlaces.Length)
        {
            Array.Resize(ref _changedPlaces, ChangedCount * 2);
            Array.Resize(ref _changedIndex, ChangedCount * 2);
        }
        _changedPlaces[ChangedCount] = place;
        _changedIndex[ChangedCount] = index;
        ChangedCount++;
    }

    private void AddUnlessHidden(RectangleF place, int below)
    {
        if (place.IsEmpty)
            return;
        var now = _now;
        var covers = _covers;
        for (var j = now.Count - 1; j > below && covers > 0; j--)
        {
            if (now.Changed[j] || now.Opaque[j].IsEmpty)
                continue;
            if (now.Opaque[j].Contains(place))
                return;
            covers--;
        }
        Dirty.Add(place);
    }

    /// <summary>One frame's record, element by element in drawing order.</summary>
    private sealed class Frame
    {
        public DrawnLook[] Looks = new DrawnLook[256];
        public RectangleF[] Bounds = new RectangleF[256];
        public RectangleF[] OldBounds = new RectangleF[256];
        public RectangleF[] Opaque = new RectangleF[256];
        public bool[] Changed = new bool[256];
        public bool[] Reordered = new bool[256];
        public int Count;

        public void Reserve(int count)
        {
            if (count <= Looks.Length)
                return;
            var length = Math.Max(count, Looks.Length * 2);
            Array.Resize(ref Looks, length);
            Array.Resize(ref Bounds, length);
            Array.Resize(ref OldBounds, length);
            Array.Resize(ref Opaque, length);
            Array.Resize(ref Changed, length);
            Array.Resize(ref Reordered, length);
        }
    }
}
