using System.Numerics;

namespace DiceDelve.Platform.Ui;

/// <summary>
/// A node of the screen tree: a name, a parent, ordered children, a transform, an active flag
/// and its components. World coordinates are design pixels with the origin at the centre of the
/// screen and y growing downwards.
/// </summary>
public sealed class Element
{
    private readonly List<Element> _children;
    private readonly List<Component> _components;
    private Vector2 _size;
    private float? _stretchInset;
    private bool _activeSelf = true;
    private Vector3 _localPosition;
    private Vector3 _localEuler;
    private Vector3 _localScale = Vector3.One;

    // World transform, valid while the screen's transform version is the one it was computed at.
    private int _worldVersion = -1;
    private Vector3 _worldPosition;
    private Vector3 _worldScale;
    private Vector3 _worldEuler;

    // What the display list needs of the components, kept until one of them changes it.
    private bool _displayKnown;
    private int? _drawOrder;
    private bool _stopsHits;
    private bool _hittable;
    private IVisual[] _visuals = [];

    /// <summary>Sized for the children and components the layout gives it, so that a build does not grow the lists.</summary>
    internal Element(Screen screen, string name, int children, int components)
    {
        Screen = screen;
        Name = name;
        _children = new List<Element>(children);
        _components = new List<Component>(components);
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

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Screen.TransformChanged();
        }
    }

    /// <summary>Euler angles in degrees; a 2D screen draws the z angle and mirrors on x and y half-turns.</summary>
    public Vector3 LocalEuler
    {
        get => _localEuler;
        set
        {
            _localEuler = value;
            Screen.TransformChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Screen.TransformChanged();
        }
    }

    /// <summary>When set, the element's size follows its parent's size less this inset on every side.</summary>
    public float? StretchInset
    {
        get => _stretchInset;
        set
        {
            _stretchInset = value;
            Screen.TransformChanged();
        }
    }

    public Vector2 Size
    {
        get => _stretchInset is { } inset && Parent is not null ? Parent.Size - new Vector2(2 * inset) : _size;
        set
        {
            _size = value;
            Screen.TransformChanged();
        }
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
        Screen.DisplayChanged();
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
        Screen.TransformChanged();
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
        Screen.TreeChanged(this);
    }

    public Vector3 WorldScale
    {
        get
        {
            RefreshWorld();
            return _worldScale;
        }
    }

    public Vector3 WorldPosition
    {
        get
        {
            RefreshWorld();
            return _worldPosition;
        }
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
        get
        {
            RefreshWorld();
            return _worldEuler;
        }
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

    /// <summary>Adds a component made in code, such as the focus ring's; it starts with the next frame's starts.</summary>
    public void AddComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        _displayKnown = false;
        Screen.ComponentAdded(component);
    }

    /// <summary>
    /// What the display list reads of the components: the draw order the element sets for itself
    /// and what is under it, if it sets one; whether a hit group turns hit-testing off for
    /// everything under it; whether the pointer can land on the element itself.
    /// </summary>
    internal (int? DrawOrder, bool StopsHits, bool Hittable) Display
    {
        get
        {
            if (!_displayKnown)
                KnowDisplay();
            return (_drawOrder, _stopsHits, _hittable);
        }
    }

    /// <summary>The components the renderer draws, in their order on the element.</summary>
    internal ReadOnlySpan<IVisual> Visuals
    {
        get
        {
            if (!_displayKnown)
                KnowDisplay();
            return _visuals;
        }
    }

    /// <summary>A component changed what the display list reads of it.</summary>
    internal void DisplayChanged()
    {
        _displayKnown = false;
        Screen.DisplayChanged();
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
        Screen.TransformChanged();
        parent?.ChildrenChanged();
        Screen.TreeChanged(this);
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        Screen.ElementGone(this);
        foreach (var child in _children)
            child.MarkDestroyed();
    }

    internal void AttachDuringBuild(Component component)
    {
        _components.Add(component);
        _displayKnown = false;
    }

    internal void SetActiveDuringBuild(bool active) => _activeSelf = active;

    internal void AppendChildDuringBuild(Element child)
    {
        child.Parent = this;
        _children.Add(child);
        Screen.TransformChanged();
    }

    internal void ChildrenChanged()
    {
        foreach (var component in _components)
        {
            if (component is LayoutGroup layout)
                layout.Arrange();
        }
    }

    private void KnowDisplay()
    {
        _drawOrder = null;
        _stopsHits = false;
        _hittable = false;
        var visuals = 0;
        foreach (var component in _components)
        {
            switch (component)
            {
                case DrawOrder drawOrder:
                    _drawOrder = drawOrder.Order;
                    break;
                case HitGroup group when !group.BlocksHitTest:
                    _stopsHits = true;
                    break;
                case Button:
                    _hittable = true;
                    break;
                case IVisual visual:
                    _hittable |= visual.Hittable;
                    visuals++;
                    break;
            }
        }
        if (_visuals.Length != visuals)
            _visuals = new IVisual[visuals];
        visuals = 0;
        foreach (var component in _components)
        {
            if (component is IVisual visual)
                _visuals[visuals++] = visual;
        }
        _displayKnown = true;
    }

    /// <summary>
    /// Computes the world transform once per change of any transform on the screen: hit-testing,
    /// hovering and drawing read it for every element of every frame.
    /// </summary>
    private void RefreshWorld()
    {
        var version = Screen.TransformVersion;
        if (_worldVersion == version)
            return;
        if (Parent is not { } parent)
        {
            _worldPosition = _localPosition;
            _worldScale = _localScale;
            _worldEuler = _localEuler;
        }
        else
        {
            parent.RefreshWorld();
            _worldPosition = parent._worldPosition + (parent._worldScale * _localPosition);
            _worldScale = parent._worldScale * _localScale;
            _worldEuler = parent._worldEuler + _localEuler;
        }
        _worldVersion = version;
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
