using System.Drawing;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// What the scene showed at the last frame, element by element in drawing order, and from that
/// what must be drawn again. A frame notes every element's look, bounds and opaque part; where a
/// look differs from the last frame's at the same place in the list, both where the element was
/// and where it is now are dirty, unless an unchanged element above is opaque all over the place.
/// </summary>
internal sealed class SceneChanges
{
    private DrawnLook[] _looks = new DrawnLook[256];
    private RectangleF[] _bounds = new RectangleF[256];
    private RectangleF[] _oldBounds = new RectangleF[256];
    private RectangleF[] _opaque = new RectangleF[256];
    private bool[] _changed = new bool[256];
    private int _noting;
    private int _covers;

    public SceneChanges(float designWidth, float designHeight)
    {
        Dirty = new DirtyRegion(designWidth, designHeight);
    }

    public DirtyRegion Dirty { get; }

    /// <summary>How many elements the scene holds, as of the last frame noted.</summary>
    public int Count { get; private set; }

    public ref readonly DrawnLook LookAt(int index) => ref _looks[index];

    public RectangleF BoundsAt(int index) => _bounds[index];

    /// <summary>Starts a frame of that many elements.</summary>
    public void Begin(int count)
    {
        if (count > _looks.Length)
        {
            var length = Math.Max(count, _looks.Length * 2);
            Array.Resize(ref _looks, length);
            Array.Resize(ref _bounds, length);
            Array.Resize(ref _oldBounds, length);
            Array.Resize(ref _opaque, length);
            Array.Resize(ref _changed, length);
        }
        _noting = count;
        _covers = 0;
    }

    public void Note(int index, in DrawnLook look, RectangleF bounds, RectangleF opaque)
    {
        _opaque[index] = opaque;
        _changed[index] = index >= Count || !look.SameAs(_looks[index]);
        if (!_changed[index])
        {
            if (!opaque.IsEmpty)
                _covers++;
            return;
        }
        _oldBounds[index] = index < Count ? _bounds[index] : RectangleF.Empty;
        _looks[index] = look;
        _bounds[index] = bounds;
    }

    /// <summary>Ends the frame: the changed places and those of elements gone from the end of the list become dirty.</summary>
    public void End()
    {
        for (var i = 0; i < _noting; i++)
        {
            if (!_changed[i])
                continue;
            AddUnlessHidden(_oldBounds[i], i);
            AddUnlessHidden(_bounds[i], i);
        }
        for (var i = _noting; i < Count; i++)
        {
            Dirty.Add(_bounds[i]);
            _looks[i] = default;
        }
        Count = _noting;
    }

    /// <summary>The topmost element that is opaque over all of a part: nothing under it shows there.</summary>
    public int FirstShownIn(RectangleF part)
    {
        var first = Count - 1;
        while (first > 0 && !_opaque[first].Contains(part))
            first--;
        return Math.Max(first, 0);
    }

    private void AddUnlessHidden(RectangleF place, int below)
    {
        if (place.IsEmpty)
            return;
        var covers = _covers;
        for (var j = _noting - 1; j > below && covers > 0; j--)
        {
            if (_changed[j] || _opaque[j].IsEmpty)
                continue;
            if (_opaque[j].Contains(place))
                return;
            covers--;
        }
        Dirty.Add(place);
    }
}
