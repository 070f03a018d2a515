using System.Numerics;
using DiceDelve.Platform.Layout;

namespace DiceDelve.Platform.Ui;

/// <summary>
/// The live screen: its top-level elements, the templates it can copy, the start queue of new
/// components and the per-frame update walk. A reload destroys everything and builds the screen
/// again from its layout.
/// </summary>
public sealed class Screen
{
    private readonly List<Element> _roots = [];
    private readonly Queue<Component> _pendingStarts = new();
    private readonly List<Component> _updateList = [];
    private readonly HashSet<ElementPlan> _checked = [];
    private readonly Dictionary<string, List<Element>> _byName = new(StringComparer.Ordinal);
    private readonly ComponentRegistry _registry;
    private readonly PictureCatalog _pictures;
    private readonly bool _layoutChecked;
    private bool _updateListDirty = true;
    private bool _reloadRequested;
    private int _liveElements;

    /// <summary>A screen of that layout; with layoutChecked, the layout has passed every check on another screen and builds skip them.</summary>
    public Screen(LayoutDocument layout, ComponentRegistry registry, PictureCatalog pictures, bool layoutChecked = false)
    {
        Layout = layout;
        _registry = registry;
        _pictures = pictures;
        _layoutChecked = layoutChecked;
    }

    public LayoutDocument Layout { get; }

    /// <summary>The pictures the screen's layout can name.</summary>
    public PictureCatalog Pictures => _pictures;

    public string Name => Layout.ScreenName;

    public IReadOnlyList<Element> Roots => _roots;

    internal List<Element> RootList => _roots;

    /// <summary>The root of the loaded screen; the first top-level element.</summary>
    public Element Root => _roots.Count > 0 ? _roots[0] : throw new InvalidOperationException("The screen is not loaded.");

    /// <summary>Number of elements built and not destroyed.</summary>
    public int LiveElements => _liveElements;

    /// <summary>How much larger than their layout's size every label's text is drawn; a label whose box is too small for it still shrinks it to fit.</summary>
    public float TextScale { get; set; } = 1;

    /// <summary>Counts every change of what is drawn and hit: the tree's shape, active flags, draw orders, hit groups.</summary>
    public int TreeVersion { get; private set; }

    /// <summary>Counts every change of an element's place, turn, scale or size, and of the tree's shape.</summary>
    public int TransformVersion { get; private set; }

    /// <summary>Builds the screen and runs the starts of its components.</summary>
    public void Load()
    {
        var root = Build(Layout.Root, Layout.File, enqueueStarts: true);
        _roots.Insert(0, root);
        TreeChanged(root);
        RunPendingStarts();
    }

    /// <summary>
    /// Asks for a reload of the current screen by its name. It happens once the handler that asked
    /// has returned: every element and copy goes, the screen comes back fresh and its starts run.
    /// </summary>
    public void Reload(string screenName)
    {
        if (screenName != Name)
            throw new ArgumentException($"There is no screen \"{screenName}\".", nameof(screenName));
        _reloadRequested = true;
    }

    /// <summary>Performs a reload asked for since the last call.</summary>
    public void ApplyPendingReload()
    {
        if (!_reloadRequested)
            return;
        _reloadRequested = false;
        for (var i = _roots.Count - 1; i >= 0; i--)
            _roots[i].Destroy();
        _pendingStarts.Clear();
        Load();
    }

    /// <summary>
    /// The first active element of that name, searching the screen in tree order. Most names
    /// belong to one element, which is then found at once; the tree is searched only among several.
    /// </summary>
    public Element? Find(string name)
    {
        if (!_byName.TryGetValue(name, out var named) || named.Count == 0)
            return null;
        if (named.Count == 1)
            return named[0].ActiveInHierarchy ? named[0] : null;
        foreach (var root in _roots)
        {
            var found = FindUnder(root, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    public Element Require(string name) =>
        Find(name) ?? throw new InvalidOperationException($"The screen has no active element \"{name}\".");

    /// <summary>A new, independent copy of a template, at the top level until it is given a parent.</summary>
    public Element Instantiate(string templateName)
    {
        if (!Layout.Templates.TryGetValue(templateName, out var plan))
            throw new InvalidOperationException($"The screen has no template \"{templateName}\".");
        var copy = Build(plan, Layout.File, enqueueStarts: true);
        _roots.Add(copy);
        TreeChanged(copy);
        return copy;
    }

    /// <summary>Runs the starts of components made since the last call, in the order they were made.</summary>
    public void RunPendingStarts()
    {
        while (_pendingStarts.TryDequeue(out var component))
        {
            if (component.Started || !Element.Exists(component.Element))
                continue;
            component.Started = true;
            component.Start();
        }
    }

    /// <summary>One update of every started component of an active element, in tree order.</summary>
    public void UpdateComponents()
    {
        RunPendingStarts();
        if (_updateListDirty)
            RebuildUpdateList();
        var count = _updateList.Count;
        for (var i = 0; i < count && i < _updateList.Count; i++)
        {
            var component = _updateList[i];
            if (component.Started && component.Element.ActiveInHierarchy)
                component.Update();
        }
    }

    /// <summary>Fills the list with every element in tree order, screen first, then other top-level elements.</summary>
    public void CollectInTreeOrder(List<Element> into)
    {
        into.Clear();
        foreach (var root in _roots)
            Collect(root, into);
    }

    /// <summary>
    /// Builds an element tree from its description. The first build of a description on this
    /// screen checks every component against the element it sits on; later builds of the same
    /// description make the same tree and skip the checks.
    /// </summary>
    public Element Build(ElementPlan plan, string file, bool enqueueStarts)
    {
        var check = !_layoutChecked && !_checked.Contains(plan);
        var built = new List<(Element Element, ElementPlan Plan)>();
        var root = BuildElements(plan, null, built);
        foreach (var (element, elementPlan) in built)
        {
            foreach (var componentPlan in elementPlan.Components)
            {
                var args = new ComponentArgs(componentPlan, file, _pictures, built, check);
                var component = _registry.Create(args);
                args.CheckAllRead();
                args.KeepParsed();
                component.Attach(element);
                element.AttachDuringBuild(component);
                if (enqueueStarts)
                    _pendingStarts.Enqueue(component);
            }
        }
        if (check)
        {
            foreach (var (element, elementPlan) in built)
            {
                foreach (var component in element.Components)
                {
                    var fault = component.CheckLayout();
                    if (fault is not null)
                        throw new LayoutException(file, elementPlan.Line, $"\"{element.Name}\": {fault}");
                }
            }
            _checked.Add(plan);
        }
        foreach (var (element, _) in built)
            element.ChildrenChanged();
        return root;
    }

    /// <summary>
    /// A bare element made by the platform itself rather than the layout, such as the focus ring:
    /// under the parent given, or at the top level, drawn after everything of the screen.
    /// </summary>
    internal Element CreateElement(string name, Element? parent, Vector2 size)
    {
        var element = new Element(this, name, 0, 2) { Size = size };
        _liveElements++;
        if (!_byName.TryGetValue(name, out var named))
        {
            named = [];
            _byName[name] = named;
        }
        named.Add(element);
        if (parent is null)
        {
            _roots.Add(element);
            TreeChanged(element);
        }
        else
        {
            element.SetParent(parent);
        }
        return element;
    }

    internal void AddRoot(Element element) => _roots.Add(element);

    internal void RemoveRoot(Element element) => _roots.Remove(element);

    internal void ElementGone(Element element)
    {
        _liveElements--;
        _byName[element.Name].Remove(element);
    }

    /// <summary>
    /// The tree's shape changed at that element: what is drawn changes, and the update walk does
    /// too when the element or anything under it is updated every frame.
    /// </summary>
    internal void TreeChanged(Element changed)
    {
        TreeVersion++;
        if (!_updateListDirty && HasUpdates(changed))
            _updateListDirty = true;
    }

    /// <summary>What is drawn or hit changed, but not which components there are: an active flag, an order, a hit group.</summary>
    internal void DisplayChanged() => TreeVersion++;

    internal void TransformChanged() => TransformVersion++;

    internal void ComponentAdded(Component component)
    {
        _pendingStarts.Enqueue(component);
        _updateListDirty = true;
    }

    private Element BuildElements(ElementPlan plan, Element? parent, List<(Element, ElementPlan)> built)
    {
        var element = new Element(this, plan.Name, plan.Children.Count, plan.Components.Count)
        {
            LocalPosition = plan.Position,
            LocalEuler = plan.Euler,
            LocalScale = plan.Scale,
            Size = plan.Size,
            StretchInset = plan.StretchInset,
        };
        _liveElements++;
        if (!_byName.TryGetValue(plan.Name, out var named))
        {
            named = [];
            _byName[plan.Name] = named;
        }
        named.Add(element);
        if (!plan.Active)
            element.SetActiveDuringBuild(false);
        parent?.AppendChildDuringBuild(element);
        built.Add((element, plan));
        foreach (var child in plan.Children)
            BuildElements(child, element, built);
        return element;
    }

    private void RebuildUpdateList()
    {
        _updateListDirty = false;
        _updateList.Clear();
        for (var i = 0; i < _roots.Count; i++)
            CollectUpdates(_roots[i]);
    }

    private void CollectUpdates(Element element)
    {
        var components = element.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].WantsUpdate)
                _updateList.Add(components[i]);
        }
        var children = element.ChildList;
        for (var i = 0; i < children.Count; i++)
            CollectUpdates(children[i]);
    }

    private static Element? FindUnder(Element element, string name)
    {
        if (!element.ActiveSelf)
            return null;
        if (element.Name == name)
            return element;
        foreach (var child in element.ChildList)
        {
            var found = FindUnder(child, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static bool HasUpdates(Element element)
    {
        foreach (var component in element.ComponentList)
        {
            if (component.WantsUpdate)
                return true;
        }
        foreach (var child in element.ChildList)
        {
            if (HasUpdates(child))
                return true;
        }
        return false;
    }

    private static void Collect(Element element, List<Element> into)
    {
        into.Add(element);
        foreach (var child in element.ChildList)
            Collect(child, into);
    }
}
