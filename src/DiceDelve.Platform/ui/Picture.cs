namespace DiceDelve.Platform.Ui;

/// <summary>
/// A picture of the game: a named vector file. The renderer turns it into a texture once;
/// the tree only carries the reference.
/// </summary>
public sealed class Picture
{
    public Picture(string name, string path)
    {
        Name = name;
        Path = path;
    }

    public string Name { get; }

    /// <summary>Full path of the vector file.</summary>
    public string Path { get; }

    /// <summary>Slot for the renderer's texture; the tree never reads it.</summary>
    public object? RenderCache { get; set; }

    public override string ToString() => Name;
}
