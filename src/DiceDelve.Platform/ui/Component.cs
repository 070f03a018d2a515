namespace DiceDelve.Platform.Ui;

/// <summary>
/// A piece of behaviour or look attached to an element. Components are small: a start hook,
/// a per-frame update, and the element they belong to.
/// </summary>
public abstract class Component
{
    private Element? _element;

    public Element Element => _element ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an element.");

    internal bool Started { get; set; }

    /// <summary>Whether the component sits on an element yet: layout values are set before it does.</summary>
    internal bool IsAttached => _element is not null;

    internal void Attach(Element element) => _element = element;

    /// <summary>Runs once, before the first update, when the screen loads or the copy is made.</summary>
    public virtual void Start()
    {
    }

    /// <summary>Runs every frame while the element is active in the tree.</summary>
    public virtual void Update()
    {
    }

    /// <summary>Whether this component takes part in per-frame updates; plain look components do not.</summary>
    public virtual bool WantsUpdate => false;

    /// <summary>
    /// Checks the element this component sits on, once the layout file has been read.
    /// Returns a description of what is wrong, or null when the element fits.
    /// </summary>
    public virtual string? CheckLayout() => null;
}
