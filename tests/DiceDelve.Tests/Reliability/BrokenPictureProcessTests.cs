namespace DiceDelve.Tests.Reliability;

/// <summary>
/// The game run as a player runs it, with one of its pictures broken: the window checks every
/// picture before it opens, so the game stops at once with one line naming the picture.
/// </summary>
public sealed class BrokenPictureProcessTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"dicedelve-program-{Guid.NewGuid():N}");

    public void Dispose()
    {
        // Deleting the folder removes the links, never what they point to.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void ABrokenPictureStopsTheGameWithOneLineNamingIt()
    {
        var program = CopyProgram();
        File.WriteAllText(Path.Combine(_folder, "assets", "pictures", "sword.svg"), "<?xml version=\"1.0\"?>\n<svg xmlns=\"http://www.w3.org/2000/svg\">\n  <path d=\"M0 0");

        var (exitCode, output, error) = GameProcess.Run(["--settings", Path.Combine(_folder, "settings.json")], program: program);

        Assert.Equal(WindowGame.ExitBadContent, exitCode);
        var line = Assert.Single(GameProcess.OwnLines(error));
        Assert.StartsWith("DiceDelve cannot start: sword.svg:3: not a well-formed picture", line);
        Assert.DoesNotContain("   at ", output + error);
    }

    /// <summary>
    /// The program beside a copy of its assets, which the test may break: the program's own files
    /// are copied, since the host looks for the assets beside the program; the rest are linked.
    /// </summary>
    private string CopyProgram()
    {
        var source = AppContext.BaseDirectory;
        Directory.CreateDirectory(_folder);
        foreach (var entry in Directory.EnumerateFileSystemEntries(source))
        {
            var name = Path.GetFileName(entry);
            var target = Path.Combine(_folder, name);
            if (name == "assets")
                CopyFolder(entry, target);
            else if (name.StartsWith("DiceDelve.", StringComparison.Ordinal))
                File.Copy(entry, target);
            else if (Directory.Exists(entry))
                Directory.CreateSymbolicLink(target, entry);
            else
                File.CreateSymbolicLink(target, entry);
        }
        return Path.Combine(_folder, "DiceDelve.dll");
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.EnumerateDirectories(from))
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }
}
