namespace DiceDelve.Platform.Files;

/// <summary>
/// A lock file held for the life of the process, so that one copy of the game at a time uses a
/// settings file or a data folder: two copies would each save what they hold over what the other
/// saved, a stale table of best scores over a new best score. The system keeps the lock (an
/// advisory flock on Unix, a file opened without sharing on Windows) and lets it go when the
/// process ends however it ends, SIGKILL included, so a crash never locks the player out. The
/// lock file stays behind: were it deleted, a third copy could lock a new file while a second
/// still held the old one.
/// </summary>
public sealed class SingleInstanceLock : IDisposable
{
    private readonly FileStream _held;

    private SingleInstanceLock(FileStream held, string path)
    {
        _held = held;
        LockFile = path;
    }

    public string LockFile { get; }

    /// <summary>The lock file of a file: beside the file its links end at, so that every name of one file shares one lock.</summary>
    public static string BesideFile(string file) => FileLinks.FinalTarget(Path.GetFullPath(file)) + ".lock";

    /// <summary>The lock file of a folder, inside it, named after the game.</summary>
    public static string InFolder(string folder, string game) => Path.Combine(Path.GetFullPath(folder), game + ".lock");

    /// <summary>
    /// Takes the lock, making the lock file and its folder when they are missing; null when
    /// another process holds it. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the lock file cannot be made or opened.
    /// </summary>
    public static SingleInstanceLock? TryTake(string lockFile)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(lockFile)!);
        try
        {
            // FileShare.None is the lock itself: .NET takes an exclusive flock for it on Unix.
            var held = new FileStream(lockFile, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new SingleInstanceLock(held, lockFile);
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            return null;
        }
    }

    public void Dispose() => _held.Dispose();

    /// <summary>Whether opening failed because another holds the lock: EWOULDBLOCK on Unix, a sharing or lock violation on Windows.</summary>
    private static bool HeldElsewhere(IOException e)
    {
        if (OperatingSystem.IsWindows())
            return e.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021);
        var wouldBlock = OperatingSystem.IsLinux() ? 11 : 35;
        return e.HResult == wouldBlock;
    }
}
