using System.Drawing;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// The parts of the design that must be drawn again, in design pixels, kept as a few disjoint
/// rectangles: a rectangle that touches another is merged with it, and past the limit a new one
/// joins the rectangle it grows least. Once the rectangles cover most of the design, the whole
/// design is one rectangle, since a single pass over everything is then cheaper.
/// </summary>
internal sealed class DirtyRegion
{
    /// <summary>
    /// Enough for eight tumbling dice and what plays beside them to stay apart: two parts merged
    /// draw everything between them too, which on a processor costs more than another pass.
    /// </summary>
    public const int MaxRectangles = 16;

    /// <summary>Past this share of the design's area, the whole design is redrawn.</summary>
    private const float WholeShare = 0.6f;

    private readonly RectangleF[] _rectangles = new RectangleF[MaxRectangles];
    private readonly RectangleF _whole;

    public DirtyRegion(float width, float height)
    {
        _whole = new RectangleF(0, 0, width, height);
    }

    public int Count { get; private set; }

    public bool IsEmpty => Count == 0;

    public bool IsWhole => Count == 1 && _rectangles[0] == _whole;

    public RectangleF this[int index] => _rectangles[index];

    public void Clear() => Count = 0;

    public void AddWhole()
    {
        _rectangles[0] = _whole;
        Count = 1;
    }

    public void Add(RectangleF rectangle)
    {
        rectangle.Intersect(_whole);
        if (rectangle.Width <= 0 || rectangle.Height <= 0 || IsWhole)
            return;
        for (var i = 0; i < Count; i++)
        {
            if (!Touch(_rectangles[i], rectangle))
                continue;
            // The merged rectangle may now touch others that this one did not: start over with it.
            rectangle = RectangleF.Union(rectangle, _rectangles[i]);
            RemoveAt(i);
            i = -1;
        }
        if (Count == MaxRectangles)
        {
            var cheapest = 0;
            var least = float.MaxValue;
            for (var i = 0; i < Count; i++)
            {
                var growth = Area(RectangleF.Union(_rectangles[i], rectangle)) - Area(_rectangles[i]);
                if (growth < least)
                {
                    least = growth;
                    cheapest = i;
                }
            }
            // The grown rectangle may touch others now: it is added again, one place freer.
            var merged = RectangleF.Union(rectangle, _rectangles[cheapest]);
            RemoveAt(cheapest);
            Add(merged);
            return;
        }
        _rectangles[Count++] = rectangle;
        if (CoveredArea() > WholeShare * Area(_whole))
            AddWhole();
    }

    private static bool Touch(RectangleF a, RectangleF b) =>
        a.Left <= b.Right && b.Left <= a.Right && a.Top <= b.Bottom && b.Top <= a.Bottom;

    private static float Area(RectangleF r) => r.Width * r.Height;

    private float CoveredArea()
    {
        var sum = 0f;
        for (var i = 0; i < Count; i++)
            sum += Area(_rectangles[i]);
        return sum;
    }

    private void RemoveAt(int index)
    {
        _rectangles[index] = _rectangles[Count - 1];
        Count--;
    }
}
