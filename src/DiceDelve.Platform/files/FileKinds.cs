using System.Runtime.InteropServices;

namespace DiceDelve.Platform.Files;

/// <summary>
/// Tells what a path names without opening it: opening a FIFO waits for a writer that may never
/// come, and a device reads without end. .NET says only whether a path is a folder, so the
/// system is asked directly: statx on Linux, whose record is the same on every processor, and
/// stat on macOS.
/// </summary>
public static partial class FileKinds
{
    private const int FileTypeMask = 0xF000;
    private const int NoSuchFile = 2;
    private const int NotADirectory = 20;

    public static FileKind Of(string path)
    {
        if (OperatingSystem.IsLinux())
            return OnLinux(path);
        if (OperatingSystem.IsMacOS())
            return OnMacOS(path);
        return Directory.Exists(path) ? FileKind.Directory : File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>How a message names the kind: "a FIFO", "a folder".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a regular file",
        FileKind.Directory => "a folder",
        FileKind.Fifo => "a FIFO",
        FileKind.CharacterDevice => "a character device",
        FileKind.BlockDevice => "a block device",
        FileKind.Socket => "a socket",
        _ => "of an unknown kind",
    };

    private static unsafe FileKind OnLinux(string path)
    {
        const int CurrentFolder = -100;
        const uint WantType = 0x1;
        // struct statx is 256 bytes; stx_mode is the 16 bits at byte 28.
        var record = stackalloc byte[256];
        if (Statx(CurrentFolder, path, 0, WantType, record) != 0)
            return Failure(Marshal.GetLastPInvokeError());
        return FromMode(*(ushort*)(record + 28));
    }

    private static unsafe FileKind OnMacOS(string path)
    {
        // struct stat with 64-bit inodes, the only one on arm64 and stat$INODE64 on x64: st_mode is the 16 bits at byte 4.
        var record = stackalloc byte[256];
        var result = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? StatMacX64(path, record) : StatMac(path, record);
        if (result != 0)
            return Failure(Marshal.GetLastPInvokeError());
        return FromMode(*(ushort*)(record + 4));
    }

    private static FileKind Failure(int error) => error is NoSuchFile or NotADirectory ? FileKind.Missing : FileKind.Unknown;

    private static FileKind FromMode(int mode) => (mode & FileTypeMask) switch
    {
        0x1000 => FileKind.Fifo,
        0x2000 => FileKind.CharacterDevice,
        0x4000 => FileKind.Directory,
        0x6000 => FileKind.BlockDevice,
        0x8000 => FileKind.Regular,
        0xC000 => FileKind.Socket,
        _ => FileKind.Unknown,
    };

    [LibraryImport("libc.so.6", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int folder, string path, int flags, uint mask, byte* record);

    [LibraryImport("libSystem.B.dylib", EntryPoint = "stat", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int StatMac(string path, byte* record);

    [LibraryImport("libSystem.B.dylib", EntryPoint = "stat$INODE64", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int StatMacX64(string path, byte* record);
}
