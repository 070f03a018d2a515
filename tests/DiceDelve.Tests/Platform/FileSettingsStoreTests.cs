/*
 * Checks the JSON settings store on real files: what it saves, what it does with damaged or
 * unusual files, and how it goes on in memory when it cannot save. The constructor makes a folder
 * for each test and Dispose removes it. A store answers from memory, so most tests prove a save by
 * opening a second store on the same path. MemoryLog keeps the log lines, so that a test can check
 * that a problem is told just once.
 */
using System.Net.Sockets;
using System.Text;
using DiceDelve.Platform.Files;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Settings;

namespace DiceDelve.Tests.Platform;

public sealed class FileSettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each row, so none of them sees
    /// another's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"dicedelve-settings-{Guid.NewGuid():N}");

    public FileSettingsStoreTests() => Directory.CreateDirectory(_folder);

    private string FilePath => Path.Combine(_folder, "settings.json");

    public void Dispose()
    {
        // Read-only marks are cleared first, on the direct entries and on the folder itself, since
        // they can make the delete fail.
        foreach (var path in Directory.EnumerateFileSystemEntries(_folder))
            File.SetAttributes(path, FileAttributes.Normal);
        new DirectoryInfo(_folder).Attributes = FileAttributes.Normal;
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void ValuesSurviveANewStoreAndAMissingKeyReadsZero()
    {
        var first = new FileSettingsStore(FilePath, new MemoryLog());
        first.SetInt("Player Score1", 40);
        first.SetInt("lang", -3);

        var second = new FileSettingsStore(FilePath, new MemoryLog());

        Assert.Equal(40, second.GetInt("Player Score1"));
        Assert.Equal(-3, second.GetInt("lang"));
        Assert.Equal(0, second.GetInt("First"));
        // A save writes a temporary file and renames it into place, so none may be left after a
        // good save.
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void TextsSurviveANewStoreBesideTheIntegersAndNullRemovesOne()
    {
        var first = new FileSettingsStore(FilePath, new MemoryLog());
        first.SetInt("lang", 1);
        first.SetText("BoardAddress", "http://127.0.0.1:5080");
        // An accent, quotes, angle brackets and a line break all have to come back character for
        // character after the JSON escaping.
        first.SetText("BoardName", "Zoë \"<b>\"\n");
        first.SetText("Gone", "soon");
        first.SetText("Gone", null);

        var second = new FileSettingsStore(FilePath, new MemoryLog());

        Assert.Equal(1, second.GetInt("lang"));
        Assert.Equal("http://127.0.0.1:5080", second.GetText("BoardAddress"));
        Assert.Equal("Zoë \"<b>\"\n", second.GetText("BoardName"));
        Assert.Null(second.GetText("Gone"));
        Assert.False(second.HasKey("Gone"));
        // A key that holds a text reads as 0 when asked for as an integer, the same as a missing
        // key.
        Assert.Equal(0, second.GetInt("BoardAddress"));
    }

    /// <summary>
    /// Each row is a name for the failure message and the file's bytes. Values must be whole
    /// numbers that fit 32 bits: 4294967296 is 2 to the 32nd and would wrap to 0, and −2147483649
    /// is one below the lowest. 1e3 is refused although it equals 1000, and a repeated key is
    /// refused rather than one value being picked. The deep nesting must end in a plain refusal,
    /// since .NET cannot catch a stack overflow. The huge file is valid JSON, so only its size can
    /// rule it out.
    /// </summary>
    public static TheoryData<string, byte[]> HostileFiles => new()
    {
        { "empty", [] },
        { "truncated", Encoding.UTF8.GetBytes("{\"First\": 1, \"Player Sc") },
        { "binary garbage", [0x00, 0xFF, 0x13, 0x37, 0x80, 0x00, 0x7F] },
        { "not UTF-8", [0x7B, 0x22, 0xE9, 0x22, 0x3A, 0x31, 0x7D] },
        { "out of range", Encoding.UTF8.GetBytes("{\"First\": 4294967296}") },
        { "out of range below", Encoding.UTF8.GetBytes("{\"First\": -2147483649}") },
        { "wrong type", Encoding.UTF8.GetBytes("{\"First\": [\"one\"]}") },
        { "null", Encoding.UTF8.GetBytes("{\"First\": null}") },
        { "true", Encoding.UTF8.GetBytes("{\"First\": true}") },
        { "an object as a value", Encoding.UTF8.GetBytes("{\"First\": {\"First\": 1}}") },
        { "fraction", Encoding.UTF8.GetBytes("{\"First\": 1.5}") },
        { "exponent", Encoding.UTF8.GetBytes("{\"First\": 1e3}") },
        { "zeros left by a power cut", new byte[4096] },
        { "trailing garbage", Encoding.UTF8.GetBytes("{\"First\": 1} }") },
        { "nested ten thousand deep", Encoding.UTF8.GetBytes("{\"First\": " + new string('[', 10_000) + new string(']', 10_000) + "}") },
        { "duplicate keys", Encoding.UTF8.GetBytes("{\"First\": 1, \"First\": 2}") },
        { "a key both integer and text", Encoding.UTF8.GetBytes("{\"First\": 1, \"First\": \"1\"}") },
        { "not an object", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "huge", Encoding.UTF8.GetBytes("{\"a\": 1" + new string(' ', 20 << 20) + "}") },
    };

    // The rows hold a file of tens of megabytes: serialising them for test discovery takes gigabytes, so they are enumerated only when the test runs.
    [Theory]
    [MemberData(nameof(HostileFiles), DisableDiscoveryEnumeration = true)]
    public void AnUnreadableFileIsSetAsideLoggedOnceAndTheStoreStartsEmpty(string kind, byte[] content)
    {
        File.WriteAllBytes(FilePath, content);
        var log = new MemoryLog();

        var store = new FileSettingsStore(FilePath, log);

        // Nothing read before the fault may be kept: several rows hold a good value for First
        // ahead of the bad part.
        Assert.False(store.HasKey("First"), kind);
        var line = Assert.Single(log.Lines);
        Assert.Contains(FilePath, line);
        // The parser's internals are no use to a player: "Path: $ | LineNumber: 0 | BytePositionInLine: 14."
        Assert.DoesNotContain("LineNumber", line);
        Assert.DoesNotContain("Path: $", line);
        Assert.NotNull(store.SetAsidePath);
        // The file set aside keeps its exact bytes, so a player can still recover something from
        // it.
        Assert.Equal(content, File.ReadAllBytes(store.SetAsidePath!));
        // With the bad file out of the way the path is free, and the next change saves normally.
        store.SetInt("First", 1);
        Assert.Equal(1, new FileSettingsStore(FilePath, new MemoryLog()).GetInt("First"));
    }

    [Fact]
    public void AFileThatIsNotJsonIsToldWithTheLineAndByteOfTheFault()
    {
        // The third line has the closing brace where a value should be. Two spaces, six characters
        // of key, a colon and a space come before it, so it is byte 11 counted from one.
        File.WriteAllText(FilePath, "{\n  \"First\": 1,\n  \"lang\": }\n");
        var log = new MemoryLog();

        _ = new FileSettingsStore(FilePath, log);

        Assert.Contains("it is not JSON: the fault is on line 3, at byte 11", Assert.Single(log.Lines));
    }

    [Fact]
    public void AFileSavedWithAByteOrderMarkLoads()
    {
        // Editors on Windows put a byte order mark before UTF-8 text; a hand-edited file must keep its best scores.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"Player Score1\": 41, \"First\": 1}")]);
        var log = new MemoryLog();

        var store = new FileSettingsStore(FilePath, log);

        Assert.Empty(log.Lines);
        Assert.Equal(41, store.GetInt("Player Score1"));
        Assert.Null(store.SetAsidePath);
    }

    /// <summary>
    /// A link counts as what it leads to, so links to a device and to a FIFO are refused like the
    /// things themselves.
    /// </summary>
    public static TheoryData<string> NotRegularFiles => ["a folder", "/dev/null", "a link to /dev/zero", "a FIFO", "a link to a FIFO", "a socket"];

    /// <summary>
    /// Renamed aside and replaced, /dev/null would have been replaced by a regular file (as root,
    /// for the whole system); opened, a FIFO held the game before its window for good; read,
    /// /dev/zero never ends. None of them is opened, moved or replaced.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public async Task AnythingButARegularFileIsRefusedInOneLineNeverOpenedMovedOrReplaced(string kind)
    {
        // Declared for the whole method, so that in the socket's row it stays open while the store
        // is checked.
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        // The device is used at its real path. The test folder then stays empty and its listing
        // proves nothing, hence the extra check of the device at the end.
        var path = kind == "/dev/null" ? "/dev/null" : FilePath;
        switch (kind)
        {
            case "a folder":
                Directory.CreateDirectory(FilePath);
                break;
            case "a link to /dev/zero":
                File.CreateSymbolicLink(FilePath, "/dev/zero");
                break;
            case "a FIFO":
                MakeFifo(FilePath);
                break;
            case "a link to a FIFO":
                MakeFifo(FilePath + ".fifo");
                File.CreateSymbolicLink(FilePath, FilePath + ".fifo");
                break;
            case "a socket":
                socket.Bind(new UnixDomainSocketEndPoint(FilePath));
                break;
            case "/dev/null":
                break;
            default:
                throw new ArgumentException($"No such kind of file: \"{kind}\".", nameof(kind));
        }
        // The names before and after the store's work are compared: a file moved aside, a
        // temporary file or a replacement under a new name would show.
        var before = Entries();
        var log = new MemoryLog();

        // A store that opened the FIFO would wait here for a writer that never comes.
        var store = await Task.Run(() => new FileSettingsStore(path, log)).WaitAsync(TimeSpan.FromSeconds(20));
        // Changes are still taken in memory, and trying to save them must not add a second line to
        // the log checked below.
        store.SetInts([("First", 1), ("Player Score1", 40)]);

        var line = Assert.Single(log.Lines);
        Assert.Contains(path, line);
        Assert.Contains("not a regular file", line);
        Assert.False(store.Saving);
        Assert.Null(store.SetAsidePath);
        Assert.Equal(40, store.GetInt("Player Score1"));
        Assert.Equal(before, Entries());
        if (kind == "/dev/null")
            Assert.Equal(FileKind.CharacterDevice, FileKinds.Of("/dev/null"));
    }

    /// <summary>
    /// Sorted, because the system lists entries in no fixed order and the two lists are compared
    /// item by item.
    /// </summary>
    private string[] Entries() => [.. Directory.EnumerateFileSystemEntries(_folder).Order(StringComparer.Ordinal)];

    /// <summary>
    /// .NET has no call that makes a FIFO, so the system's command does it. Its exit code is
    /// checked here, or a failure would look like a missing settings file later.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Fact]
    public void ALinkIsSavedThroughToItsTargetAndStaysALink()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "dotfiles"));
        var target = Path.Combine(_folder, "dotfiles", "dicedelve.json");
        File.WriteAllText(target, "{\"Player Score1\": 41}");
        // The target is relative, so it must be resolved from the link's own folder and not from
        // the working directory.
        File.CreateSymbolicLink(FilePath, Path.Combine("dotfiles", "dicedelve.json"));

        var store = new FileSettingsStore(FilePath, new MemoryLog());
        store.SetInt("Player Score1", 35);
        store.SetInt("lang", 1);

        // A rename onto the link's own path would have put a regular file in its place and left
        // the target with the old score.
        Assert.Equal(Path.Combine("dotfiles", "dicedelve.json"), new FileInfo(FilePath).LinkTarget);
        Assert.Equal(35, new FileSettingsStore(target, new MemoryLog()).GetInt("Player Score1"));
        Assert.Equal(1, new FileSettingsStore(FilePath, new MemoryLog()).GetInt("lang"));
        // The temporary file could have been made beside the link or beside its target, so both
        // places are checked.
        Assert.False(File.Exists(FilePath + ".tmp") || File.Exists(target + ".tmp"));
    }

    [Fact]
    public void AnUnreadableFileBehindALinkIsSetAsideBesideItAndTheLinkKept()
    {
        var target = Path.Combine(_folder, "real.json");
        File.WriteAllText(target, "{\"First\": ");
        File.CreateSymbolicLink(FilePath, target);

        var store = new FileSettingsStore(FilePath, new MemoryLog());
        store.SetInt("First", 1);

        // It is the target that is renamed, and it stays in its own folder. The link then points
        // to nothing until the next save makes a new target, which the last check reads.
        Assert.StartsWith(target + ".unreadable-", store.SetAsidePath);
        Assert.Equal(target, new FileInfo(FilePath).LinkTarget);
        Assert.Equal(1, new FileSettingsStore(target, new MemoryLog()).GetInt("First"));
    }

    /// <summary>
    /// A save puts a new file in place of the old one, and a new file gets default permissions.
    /// With a usual umask of 022 that is 644, which would open the first mode (600) to others and
    /// take the group's write access from the second (664).
    /// </summary>
    [Theory]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.OtherRead)]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void ASavedFileKeepsItsPermissions(UnixFileMode mode)
    {
        File.WriteAllText(FilePath, "{\"Player Score1\": 41}");
        File.SetUnixFileMode(FilePath, mode);

        new FileSettingsStore(FilePath, new MemoryLog()).SetInt("Player Score1", 35);

        Assert.Equal(mode, File.GetUnixFileMode(FilePath));
        Assert.Equal(35, new FileSettingsStore(FilePath, new MemoryLog()).GetInt("Player Score1"));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AFolderThatCannotBeWrittenIsReportedOnceAndTheGameGoesOnInMemory()
    {
        if (Environment.UserName == "root")
        {
            // root writes through permissions; a file standing where the folder should be cannot be written by anyone.
            var blocked = Path.Combine(_folder, "blocked");
            File.WriteAllText(blocked, "");
            AssertRunsWithoutSaving(Path.Combine(blocked, "settings.json"));
            return;
        }
        var readOnly = Path.Combine(_folder, "read-only");
        Directory.CreateDirectory(readOnly);
        // The folder can be entered and listed, but no file can be made in it.
        File.SetUnixFileMode(readOnly, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        AssertRunsWithoutSaving(Path.Combine(readOnly, "settings.json"));
        // Write access is given back so that Dispose can clean up.
        File.SetUnixFileMode(readOnly, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>
    /// Makes three changes that cannot be saved and expects a single log line, with the values
    /// still readable from memory.
    /// </summary>
    private static void AssertRunsWithoutSaving(string path)
    {
        var log = new MemoryLog();
        var store = new FileSettingsStore(path, log);

        store.SetInt("First", 1);
        store.SetInt("Player Score1", 999);
        store.SetInt("lang", 1);

        Assert.False(store.Saving);
        Assert.Single(log.Lines);
        Assert.Equal(999, store.GetInt("Player Score1"));
    }

    /// <summary>
    /// Once a save had failed (a full disk, a folder that could not be written), nothing was saved
    /// again for the session, even after the disk was freed. A file standing where the folder
    /// should be fails every save, whoever the user is.
    /// </summary>
    [Fact]
    public void AfterAFailedSaveTheNextChangeTriesAgainAndTheLogSaysWhenSavingWorksAgain()
    {
        var blocked = Path.Combine(_folder, "blocked");
        File.WriteAllText(blocked, "");
        var path = Path.Combine(blocked, "settings.json");
        var log = new MemoryLog();
        var store = new FileSettingsStore(path, log);

        // Each of these changes tries to save and fails, but only the first failure is logged.
        store.SetInt("Mute", 1);
        store.SetInt("FastAnimations", 1);
        store.SetInt("Player Score1", 40);
        Assert.False(store.Saving);
        Assert.Contains("tries again at the next change", Assert.Single(log.Lines));

        // Nothing is left at this path, so the store has to create the folder itself at the next
        // save.
        File.Delete(blocked);
        store.SetInt("WindowX", 20);

        Assert.True(store.Saving);
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains("saved to", log.Lines[1]);
        Assert.Contains("again", log.Lines[1]);
        var reread = new FileSettingsStore(path, new MemoryLog());
        // The last change alone triggered the save, yet the three made while saving failed are in
        // the file too: a save writes all the values.
        Assert.Equal([1, 1, 40, 20], [reread.GetInt("Mute"), reread.GetInt("FastAnimations"), reread.GetInt("Player Score1"), reread.GetInt("WindowX")]);
    }

    [Fact]
    public void AFailedSaveLeavesNoTemporaryFileBehind()
    {
        var store = new FileSettingsStore(FilePath, new MemoryLog());
        store.SetInt("First", 1);
        // A folder that takes the file's place after the start makes the last step of a save, the rename, fail.
        File.Delete(FilePath);
        // The child keeps the folder from being empty, so a plain delete that is not recursive
        // could not clear the way for the rename.
        Directory.CreateDirectory(Path.Combine(FilePath, "inside"));

        store.SetInt("Player Score1", 40);

        Assert.False(store.Saving);
        // The temporary file was already written when the rename failed, so the store has to
        // remove it itself.
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void HeldSavesWriteNothingUntilReleasedAndThenEverythingAtOnce()
    {
        var store = new FileSettingsStore(FilePath, new MemoryLog());
        store.HoldSaves();

        store.SetInts([("First", 1), ("Player Score1", 999)]);
        store.SetInt("SelectLangue", 1);
        // Two calls have changed values and nothing is on disk, while reads already give the new
        // ones.
        Assert.False(File.Exists(FilePath));
        Assert.Equal(1, store.GetInt("SelectLangue"));

        // The release writes what was held without waiting for another change; after it, each
        // change saves at once again.
        store.ReleaseSaves();
        Assert.Equal(1, new FileSettingsStore(FilePath, new MemoryLog()).GetInt("SelectLangue"));
        store.SetInt("lang", 1);
        Assert.Equal(1, new FileSettingsStore(FilePath, new MemoryLog()).GetInt("lang"));
    }

    [Fact]
    public void TheLocationIsTheOptionElseTheUsersSettingsFolder()
    {
        Assert.Equal(Path.GetFullPath("/tmp/a.json"), SettingsLocation.Resolve("/tmp/a.json", "DiceDelve"));
        // An empty path quietly meant the player's own settings file.
        Assert.Throws<ArgumentException>(() => SettingsLocation.Resolve("", "DiceDelve"));
        Assert.Throws<ArgumentException>(() => SettingsLocation.Resolve("  ", "DiceDelve"));
        Assert.Equal("DICEDELVE_SETTINGS", SettingsLocation.EnvironmentVariable("DiceDelve"));
        // The variable can point the store elsewhere, so the default folder is checked only where
        // the machine running the tests does not set it.
        if (Environment.GetEnvironmentVariable("DICEDELVE_SETTINGS") is null)
            Assert.Equal(Path.Combine(SettingsLocation.UserSettingsFolder(), "DiceDelve", "settings.json"), SettingsLocation.Resolve(null, "DiceDelve"));
    }
}
