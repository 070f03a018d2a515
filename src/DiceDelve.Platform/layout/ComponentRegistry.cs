using DiceDelve.Platform.Ui;

namespace DiceDelve.Platform.Layout;

/// <summary>The component kinds a layout file may place, by the name it uses for them.</summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Func<ComponentArgs, Component>> _factories = new(StringComparer.Ordinal);

    public ComponentRegistry()
    {
        BuiltInComponents.Register(this);
    }

    public void Register(string kind, Func<ComponentArgs, Component> factory) => _factories[kind] = factory;

    public bool Knows(string kind) => _factories.ContainsKey(kind);

    internal Component Create(ComponentArgs args) => _factories[args.Kind](args);
}
