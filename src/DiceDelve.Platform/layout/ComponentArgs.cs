using System.Globalization;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Platform.Layout;

/// <summary>
/// The values the layout sets on one component, read with their types. The first build of a
/// component on a screen checks every value, and a value the component never reads is reported
/// as unknown once the component is made. A value is parsed from its text once: later builds of
/// the same layout read what the first one parsed. A struct: a build makes one for every
/// component, and every copy of a template builds its components again.
/// </summary>
public readonly struct ComponentArgs
{
    private readonly ComponentPlan _plan;
    private readonly HashSet<string>? _read;
    private readonly IReadOnlyDictionary<string, object>? _parsed;
    private readonly Dictionary<string, object>? _parsing;
    private readonly List<(Element Element, ElementPlan Plan)> _built;

    /// <summary>Arguments for a component of a build; the elements built so far are those that <see cref="ElementRef"/> can name.</summary>
    internal ComponentArgs(ComponentPlan plan, string file, PictureCatalog pictures, List<(Element Element, ElementPlan Plan)> built, bool check)
    {
        _plan = plan;
        File = file;
        Pictures = pictures;
        _built = built;
        _parsed = plan.ParsedWith(pictures);
        if (check)
            _read = new HashSet<string>(StringComparer.Ordinal);
        if (_parsed is null)
            _parsing = new Dictionary<string, object>(StringComparer.Ordinal);
    }

    public string Kind => _plan.Kind;

    public string File { get; }

    public int Line => _plan.Line;

    public PictureCatalog Pictures { get; }

    public LayoutException Fault(string fault) => new(File, Line, $"{Kind}: {fault}");

    public string? Text(string name)
    {
        _read?.Add(name);
        return _plan.Values.GetValueOrDefault(name);
    }

    public string Text(string name, string fallback) => Text(name) ?? fallback;

    public int WholeNumber(string name, int fallback)
    {
        var text = Text(name);
        if (text is null)
            return fallback;
        if (Parsed<int>(name, out var known))
            return known;
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? Remember(name, value)
            : throw Fault($"\"{name}\" must be a whole number, not \"{text}\".");
    }

    public float Number(string name, float fallback)
    {
        var text = Text(name);
        if (text is null)
            return fallback;
        if (Parsed<float>(name, out var known))
            return known;
        return LayoutNumbers.TryParseFloat(text, out var value)
            ? Remember(name, value)
            : throw Fault($"\"{name}\" must be a number, not \"{text}\".");
    }

    public bool Flag(string name, bool fallback)
    {
        var text = Text(name);
        return text switch
        {
            null => fallback,
            "true" => true,
            "false" => false,
            _ => throw Fault($"\"{name}\" must be true or false, not \"{text}\"."),
        };
    }

    public System.Numerics.Vector2 Vector2(string name, System.Numerics.Vector2 fallback)
    {
        var text = Text(name);
        if (text is null)
            return fallback;
        if (Parsed<System.Numerics.Vector2>(name, out var known))
            return known;
        return LayoutNumbers.TryParseVector2(text, out var value)
            ? Remember(name, value)
            : throw Fault($"\"{name}\" must be two numbers, not \"{text}\".");
    }

    public Color32 Color(string name, Color32 fallback)
    {
        var text = Text(name);
        if (text is null)
            return fallback;
        if (Parsed<Color32>(name, out var known))
            return known;
        return Color32.TryParse(text, out var value)
            ? Remember(name, value)
            : throw Fault($"\"{name}\" must be a colour #RRGGBB or #RRGGBBAA, not \"{text}\".");
    }

    public T Choice<T>(string name, T fallback) where T : struct, Enum
    {
        var text = Text(name);
        if (text is null)
            return fallback;
        if (Parsed<T>(name, out var known))
            return known;
        return Enum.TryParse<T>(text, ignoreCase: true, out var value) && Enum.IsDefined(value)
            ? Remember(name, value)
            : throw Fault($"\"{name}\" must be one of {string.Join(", ", Enum.GetNames<T>()).ToLowerInvariant()}, not \"{text}\".");
    }

    public Picture? Picture(string name)
    {
        var text = Text(name);
        if (string.IsNullOrEmpty(text))
            return null;
        return Parsed<Picture>(name, out var known) ? known : Remember(name, Resolve(name, text));
    }

    /// <summary>A list of picture names separated by spaces; "-" leaves an entry empty. Each component gets its own array.</summary>
    public Picture?[] PictureList(string name, int count)
    {
        var text = Text(name) ?? throw Fault($"\"{name}\" is missing: it needs {count} pictures.");
        if (Parsed<Picture?[]>(name, out var known) && known.Length == count)
            return (Picture?[])known.Clone();
        var names = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (names.Length != count)
            throw Fault($"\"{name}\" lists {names.Length} pictures, it needs {count}.");
        var result = new Picture?[count];
        for (var i = 0; i < count; i++)
            result[i] = names[i] == "-" ? null : Resolve(name, names[i]);
        Remember(name, result);
        return (Picture?[])result.Clone();
    }

    /// <summary>An element of the same screen or template copy, by name.</summary>
    public Element ElementRef(string name)
    {
        var text = Text(name) ?? throw Fault($"\"{name}\" is missing: it names an element.");
        foreach (var (element, _) in _built)
        {
            if (element.Name == text)
                return element;
        }
        throw Fault($"\"{name}\" names \"{text}\", which is not in this screen or template.");
    }

    /// <summary>On a checking build, reports a value the component did not read.</summary>
    internal void CheckAllRead()
    {
        if (_read is null)
            return;
        foreach (var key in _plan.Values.Keys)
        {
            if (!_read.Contains(key))
                throw Fault($"unknown value \"{key}\".");
        }
    }

    /// <summary>Hands what this build parsed to the later builds of the same component.</summary>
    internal void KeepParsed()
    {
        if (_parsing is not null)
            _plan.KeepParsed(_parsing, Pictures);
    }

    private bool Parsed<T>(string name, out T value)
    {
        if (_parsed is not null && _parsed.TryGetValue(name, out var known) && known is T typed)
        {
            value = typed;
            return true;
        }
        value = default!;
        return false;
    }

    private T Remember<T>(string name, T value) where T : notnull
    {
        if (_parsing is not null)
            _parsing[name] = value;
        return value;
    }

    private Picture Resolve(string name, string pictureName) =>
        Pictures.Find(pictureName) ?? throw Fault($"\"{name}\" names the picture \"{pictureName}\", which is not in {Pictures.Folder}.");
}
