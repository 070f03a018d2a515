namespace DiceDelve.Platform.Ui;

/// <summary>
/// A picture of the game: a named vector file. Every run that reads the same catalogue shares
/// it; each renderer keeps its own textures of it, so the tree only carries the reference.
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

    public override string ToString() => Name;
}
