/*
 * Checks how FileKinds.Of sorts paths into regular files, folders, devices and missing ones, with
 * a link judged by what it points to. It works on real system paths and on a temporary folder
 * removed at the end.
 */
using DiceDelve.Platform.Files;

namespace DiceDelve.Tests.Platform;

public sealed class FileKindsTests
{
    /// <summary>
    /// The last row goes through a regular file as if it were a folder. The system reports that
    /// differently from a name that does not exist, yet both must read as Missing.
    /// </summary>
    [Theory]
    [InlineData("/dev/null", FileKind.CharacterDevice)]
    [InlineData("/tmp", FileKind.Directory)]
    [InlineData("/no/such/file", FileKind.Missing)]
    [InlineData("/etc/hostname/below-a-file", FileKind.Missing)]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void TheKindIsToldWithoutOpeningThePath(string path, FileKind kind)
    {
        Assert.Equal(kind, FileKinds.Of(path));
    }

    [Fact]
    public void ARegularFileAndALinkToOneAreRegularAndALinkToNothingIsMissing()
    {
        var folder = Directory.CreateTempSubdirectory("dicedelve-kinds-").FullName;
        try
        {
            var file = Path.Combine(folder, "a.json");
            File.WriteAllText(file, "{}");
            File.CreateSymbolicLink(Path.Combine(folder, "link"), file);
            File.CreateSymbolicLink(Path.Combine(folder, "dangling"), Path.Combine(folder, "gone"));

            Assert.Equal(FileKind.Regular, FileKinds.Of(file));
            Assert.Equal(FileKind.Regular, FileKinds.Of(Path.Combine(folder, "link")));
            Assert.Equal(FileKind.Missing, FileKinds.Of(Path.Combine(folder, "dangling")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
