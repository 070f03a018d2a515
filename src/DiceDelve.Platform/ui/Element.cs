using System.Numerics;

namespace DiceDelve.Platform.Ui;

/// <summary>
/// A node of the screen tree: a name, a parent, ordered children, a transform, an active flag
/// and its components. World coordinates are design pixels with the origin at the centre of the
/// screen and y growing downwards.
/// </summary>
public sealed class Element
{
    private readonly List<Element> _children = [];
    private readonly List<Component> _components = [];
    private Vector2 _size;
    private bool _activeSelf = true;

    internal Element(Screen screen, string name)
    {
        Screen = screen;
        Name = name;
    }

    public string Name { get; }

    public Screen Screen { get; }

    public Element? Parent { get; private set; }

    public IReadOnlyList<Element> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    public int ChildCount => _children.Count;

    /// <summary>The children as the list itself, for walks that must not allocate.</summary>
    internal List<Element> ChildList => _children;

    internal List<Component> ComponentList => _components;

    public bool IsDestroyed { get; private set; }

    /// <summary>True when the reference still names a live element.</summary>
    public static bool Exists(Element? element) => element is { IsDestroyed: false };

    public Vector3 LocalPosition { get; set; }

    /// <summary>Euler angles in degrees; a 2D screen draws the z angle and mirrors on x and y half-turns.</summary>
    public Vector3 LocalEuler { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>When set, the element's size follows its parent's size less this inset on every side.</summary>
    public float? StretchInset { get; set; }

    public Vector2 Size
    {
        get => StretchInset is { } inset && Parent is not null ? Parent.Size - new Vector2(2 * inset) : _size;
        set => _size = value;
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var e = this; e is not null; e = e.Parent)
            {
                if (!e._activeSelf || e.IsDestroyed)
                    return false;
            }
            return true;
        }
    }

    public Element Child(int index)
    {
        if ((uint)index >= (uint)_children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"\"{Name}\" has no child {index}.");
        return _children[index];
    }

    public int SiblingIndex => Parent is null ? 0 : Parent._children.IndexOf(this);

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
            return;
        _activeSelf = active;
        Parent?.ChildrenChanged();
        Screen.TreeChanged();
    }

    /// <summary>Moves the element under a new parent, as its last child; null detaches it to the top level.</summary>
    public void SetParent(Element? parent)
    {
        if (IsDestroyed)
            return;
        if (parent is not null && (parent.IsDestroyed || parent.IsSelfOrDescendantOf(this)))
            throw new InvalidOperationException($"\"{Name}\" cannot become a child of \"{parent.Name}\".");
        var world = WorldPosition;
        var old = Parent;
        if (old is not null)
        {
            old._children.Remove(this);
            old.ChildrenChanged();
        }
        else
        {
            Screen.RemoveRoot(this);
        }
        Parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            WorldPosition = world;
            parent.ChildrenChanged();
        }
        else
        {
            Screen.AddRoot(this);
            LocalPosition = world;
        }
        Screen.TreeChanged();
    }

    public Vector3 WorldScale => Parent is null ? LocalScale : Parent.WorldScale * LocalScale;

    public Vector3 WorldPosition
    {
        get => Parent is null ? LocalPosition : Parent.WorldPosition + Parent.WorldScale * LocalPosition;
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }
            var scale = Parent.WorldScale;
            var offset = value - Parent.WorldPosition;
            LocalPosition = new Vector3(Divide(offset.X, scale.X), Divide(offset.Y, scale.Y), Divide(offset.Z, scale.Z));
        }
    }

    public Vector3 WorldEuler
    {
        get => Parent is null ? LocalEuler : Parent.WorldEuler + LocalEuler;
        set => LocalEuler = Parent is null ? value : value - Parent.WorldEuler;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
                return match;
        }
        return null;
    }

    public T Require<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"\"{Name}\" has no {typeof(T).Name}.");

    public void AddComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        Screen.ComponentAdded(component);
    }

    /// <summary>Destroys the element and everything under it; destroying what is gone does nothing.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
            return;
        var parent = Parent;
        if (parent is not null)
        {
            parent._children.Remove(this);
            Parent = null;
        }
        else
        {
            Screen.RemoveRoot(this);
        }
        MarkDestroyed();
        parent?.ChildrenChanged();
        Screen.TreeChanged();
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        Screen.ElementGone();
        foreach (var child in _children)
            child.MarkDestroyed();
    }

    internal void AttachDuringBuild(Component component) => _components.Add(component);

    internal void SetActiveDuringBuild(bool active) => _activeSelf = active;

    internal void AppendChildDuringBuild(Element child)
    {
        child.Parent = this;
        _children.Add(child);
    }

    internal void ChildrenChanged()
    {
        foreach (var component in _components)
        {
            if (component is LayoutGroup layout)
                layout.Arrange();
        }
    }

    private bool IsSelfOrDescendantOf(Element other)
    {
        for (var e = this; e is not null; e = e.Parent)
        {
            if (e == other)
                return true;
        }
        return false;
    }

    private static float Divide(float value, float by) => by == 0 ? value : value / by;

    public override string ToString() => Name;
}
