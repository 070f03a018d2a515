using System.Numerics;

namespace DiceDelve.Platform.Ui;

/// <summary>
/// Places the active children of its element in order, again whenever a child comes, goes or is
/// switched on or off. Children are placed from the top-left corner of the element (less the
/// padding), or centred along the main direction when <see cref="Centered"/> is set.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<Element> _placed = [];

    public float Padding { get; set; }

    public bool Centered { get; set; }

    public void Arrange()
    {
        _placed.Clear();
        foreach (var child in Element.ChildList)
        {
            if (child.ActiveSelf && !child.IsDestroyed && child.GetComponent<LayoutIgnore>() is null)
                _placed.Add(child);
        }
        Place(_placed);
    }

    protected abstract void Place(List<Element> children);

    protected Vector2 TopLeft => -Element.Size / 2 + new Vector2(Padding);
}
