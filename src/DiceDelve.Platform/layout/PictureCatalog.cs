using DiceDelve.Platform.Ui;

namespace DiceDelve.Platform.Layout;

/// <summary>The pictures of the game: every vector file of one folder, by file name without extension.</summary>
public sealed class PictureCatalog
{
    private readonly Dictionary<string, Picture> _pictures = new(StringComparer.Ordinal);

    public PictureCatalog(string folder)
    {
        Folder = folder;
        if (!Directory.Exists(folder))
            return;
        foreach (var path in Directory.EnumerateFiles(folder, "*.svg"))
        {
            var name = System.IO.Path.GetFileNameWithoutExtension(path);
            _pictures[name] = new Picture(name, System.IO.Path.GetFullPath(path));
        }
    }

    public string Folder { get; }

    public IEnumerable<Picture> All => _pictures.Values;

    public Picture? Find(string name) => _pictures.GetValueOrDefault(name);
}
