namespace DiceDelve.Platform.Layout;

/// <summary>The named elements and templates a game looks for; a layout without one of them cannot be played.</summary>
public sealed class LayoutRequirements
{
    public LayoutRequirements(string screenName, IEnumerable<string> elements, IEnumerable<string> templates)
    {
        ScreenName = screenName;
        Elements = [.. elements];
        Templates = [.. templates];
    }

    public string ScreenName { get; }

    public IReadOnlyList<string> Elements { get; }

    public IReadOnlyList<string> Templates { get; }

    public void Check(LayoutDocument layout)
    {
        if (layout.ScreenName != ScreenName)
            throw new LayoutException(layout.File, 1, $"the screen is named \"{layout.ScreenName}\"; the game plays the screen \"{ScreenName}\".");
        var names = new HashSet<string>(StringComparer.Ordinal);
        Collect(layout.Root, names);
        foreach (var element in Elements)
        {
            if (!names.Contains(element))
                throw new LayoutException(layout.File, layout.Root.Line, $"the screen has no element \"{element}\", which the game needs.");
        }
        foreach (var template in Templates)
        {
            if (!layout.Templates.ContainsKey(template))
                throw new LayoutException(layout.File, layout.Root.Line, $"the screen has no template \"{template}\", which the game needs.");
        }
    }

    private static void Collect(ElementSpec spec, HashSet<string> names)
    {
        names.Add(spec.Name);
        foreach (var child in spec.Children)
            Collect(child, names);
    }
}
