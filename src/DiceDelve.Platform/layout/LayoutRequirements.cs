namespace DiceDelve.Platform.Layout;

/// <summary>
/// The named elements and templates a game looks for, and the components that must stand once on
/// the screen; a layout without one of them, or with one twice, cannot be played.
/// </summary>
public sealed class LayoutRequirements
{
    public LayoutRequirements(string screenName, IEnumerable<string> elements, IEnumerable<string> templates, IEnumerable<string>? singleComponents = null)
    {
        ScreenName = screenName;
        Elements = [.. elements];
        Templates = [.. templates];
        SingleComponents = [.. singleComponents ?? []];
    }

    public string ScreenName { get; }

    /// <summary>Found by name, so each stands once in the screen and nowhere in a template.</summary>
    public IReadOnlyList<string> Elements { get; }

    public IReadOnlyList<string> Templates { get; }

    /// <summary>Components that run the whole game: once on the screen, never in a template, whose copies would run it again.</summary>
    public IReadOnlyList<string> SingleComponents { get; }

    public void Check(LayoutDocument layout)
    {
        if (layout.ScreenName != ScreenName)
            throw new LayoutException(layout.File, 1, $"the screen is named \"{layout.ScreenName}\"; the game plays the screen \"{ScreenName}\".");
        var names = new Dictionary<string, List<int>>(StringComparer.Ordinal);
        var components = new Dictionary<string, List<int>>(StringComparer.Ordinal);
        Collect(layout.Root, names, components);
        foreach (var element in Elements)
        {
            if (!names.ContainsKey(element))
                throw new LayoutException(layout.File, layout.Root.Line, $"the screen has no element \"{element}\", which the game needs.");
        }
        foreach (var template in Templates)
        {
            if (!layout.Templates.ContainsKey(template))
                throw new LayoutException(layout.File, layout.Root.Line, $"the screen has no template \"{template}\", which the game needs.");
        }
        foreach (var component in SingleComponents)
        {
            if (!components.ContainsKey(component))
                throw new LayoutException(layout.File, layout.Root.Line, $"the screen has no <{component}>, which the game needs.");
        }
        foreach (var (_, template) in layout.Templates)
            Collect(template, names, components);
        foreach (var element in Elements)
        {
            if (names[element] is [var first, var second, ..])
                throw new LayoutException(layout.File, second, $"\"{element}\" appears twice (also on line {first}); the game finds it by its name, so the name must be used once.");
        }
        foreach (var component in SingleComponents)
        {
            if (components[component] is [var first, var second, ..])
                throw new LayoutException(layout.File, second, $"<{component}> is placed twice (also on line {first}); it runs the whole game and stands once on the screen.");
        }
    }

    private static void Collect(ElementPlan plan, Dictionary<string, List<int>> names, Dictionary<string, List<int>> components)
    {
        Add(names, plan.Name, plan.Line);
        foreach (var component in plan.Components)
            Add(components, component.Kind, component.Line);
        foreach (var child in plan.Children)
            Collect(child, names, components);
    }

    private static void Add(Dictionary<string, List<int>> lines, string key, int line)
    {
        if (!lines.TryGetValue(key, out var list))
            lines[key] = list = [];
        list.Add(line);
    }
}
