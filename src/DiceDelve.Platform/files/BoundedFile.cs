namespace DiceDelve.Platform.Files;

public static class BoundedFile
{
    /// <summary>
    /// Reads no more than the limit: a file can grow while it is read, and a device's length says
    /// nothing of what it holds. Call it on a path <see cref="FileKinds"/> found regular.
    /// </summary>
    public static byte[] ReadAtMost(string path, int limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[limit];
        var read = stream.ReadAtLeast(buffer, limit, throwOnEndOfStream: false);
        return buffer[..read];
    }
}
