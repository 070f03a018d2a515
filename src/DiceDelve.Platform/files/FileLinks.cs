namespace DiceDelve.Platform.Files;

public static class FileLinks
{
    /// <summary>The file a chain of symbolic links ends at, whether or not it exists; the path itself when it is no link.</summary>
    public static string FinalTarget(string path)
    {
        try
        {
            return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        }
        catch (IOException)
        {
            // A loop of links: whoever opens the path is told so.
            return path;
        }
    }
}
