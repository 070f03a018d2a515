/*
 * Checks the lock that keeps two copies off the same settings file or data folder, at two levels.
 * The first tests take locks inside the test process, through different names and links, and look
 * at who is refused. The last two start a hidden writer as a child process, wait for its first
 * line of output, run a second copy against the same path and read its exit code and error line.
 */
using DiceDelve.Platform.Files;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Settings;

namespace DiceDelve.Tests.Reliability;

/// <summary>
/// Two copies of the game on one settings file lost a best score: the last to save wrote its
/// stale table over the other's. One copy holds the file for its whole life; a second says so in
/// one line and stops; a copy that is killed lets the file go.
/// </summary>
public sealed class OneCopyTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("dicedelve-one-copy-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string SettingsPath => Path.Combine(_folder, "settings.json");

    [Fact]
    public void ALockIsHeldUntilItIsLetGoAndEveryNameOfOneFileSharesIt()
    {
        File.WriteAllText(SettingsPath, "{}");
        var link = Path.Combine(_folder, "link.json");
        File.CreateSymbolicLink(link, SettingsPath);

        // The braces end the first lock's life before the last attempt, so a name refused inside
        // them can be locked after them.
        using (var first = SingleInstanceLock.TryTake(SingleInstanceLock.BesideFile(SettingsPath)))
        {
            Assert.NotNull(first);
            Assert.Null(SingleInstanceLock.TryTake(SingleInstanceLock.BesideFile(SettingsPath)));
            // The name differs but the file is the same, so the lock has to follow the link to its
            // target.
            Assert.Null(SingleInstanceLock.TryTake(SingleInstanceLock.BesideFile(link)));
        }

        using var again = SingleInstanceLock.TryTake(SingleInstanceLock.BesideFile(link));
        Assert.NotNull(again);
    }

    [Fact]
    public void AFolderLockIsMadeInAFolderThatIsNotThereYet()
    {
        // Neither of these two folder levels exists yet, so taking the lock has to create both.
        var data = Path.Combine(_folder, "data", "DiceDelve");

        using var held = SingleInstanceLock.TryTake(SingleInstanceLock.InFolder(data, "DiceDelve"));

        Assert.NotNull(held);
        Assert.Equal(Path.Combine(data, "DiceDelve.lock"), held.LockFile);
        Assert.Null(SingleInstanceLock.TryTake(SingleInstanceLock.InFolder(data, "DiceDelve")));
    }

    /// <summary>Two folders whose runs.db links to one database ran two games on it: the folder lock did not follow the link.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DataFoldersWhoseDatabaseLinksToOneFileShareOneLock(bool databaseExists)
    {
        var shared = Path.Combine(_folder, "shared", "runs.db");
        Directory.CreateDirectory(Path.GetDirectoryName(shared)!);
        // With false, the links made below point to a file that does not exist, and the lock must
        // still be shared.
        if (databaseExists)
            File.WriteAllText(shared, "");
        string[] folders = [Path.Combine(_folder, "a"), Path.Combine(_folder, "b")];
        foreach (var folder in folders)
        {
            Directory.CreateDirectory(folder);
            File.CreateSymbolicLink(Path.Combine(folder, "runs.db"), shared);
        }

        using (var first = DiceDelve.Game.OneCopy.TakeFolder(folders[0]))
        {
            using var second = DiceDelve.Game.OneCopy.TakeFolder(folders[1]);
            // TakeFolder returns an object even when it is refused and tells so by HeldElsewhere,
            // where TryTake returns null.
            Assert.Equal((false, true), (first.HeldElsewhere, second.HeldElsewhere));
        }

        using var afterwards = DiceDelve.Game.OneCopy.TakeFolder(folders[1]);
        Assert.False(afterwards.HeldElsewhere);
    }

    [Fact]
    public void ASecondCopyOnADataFolderInUseSaysSoInOneLineAndStops()
    {
        var data = Path.Combine(_folder, "data");
        using var writer = GameProcess.Start(["run-writer", "--data", data, "--steps", "100000000"]);
        using var keeping = new ManualResetEventSlim();
        writer.OutputDataReceived += (_, line) =>
        {
            // Data is null when the stream closes, so a writer that ends without printing is not
            // taken for one at work.
            if (line.Data is { Length: > 0 })
                keeping.Set();
        };
        // Reading starts once the handler is attached, so the first line is not missed; reading on
        // also keeps the writer from blocking on a full pipe.
        writer.BeginOutputReadLine();
        try
        {
            // The first line shows that the writer is at work on the folder; a second copy started
            // sooner could get the lock before it.
            Assert.True(keeping.Wait(TimeSpan.FromSeconds(30)), "The writer kept nothing within 30 s.");

            // The writer was not given SettingsPath, so the data folder is what the two processes
            // share, and the error line must name that.
            var (exitCode, output, error) = GameProcess.Run(["--settings", SettingsPath, "--data", data], new Dictionary<string, string?> { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" });

            Assert.Equal(WindowGame.ExitAlreadyRunning, exitCode);
            Assert.Equal("", output);
            var line = Assert.Single(error.TrimEnd('\n').Split('\n'));
            Assert.Equal($"DiceDelve is already running on the data folder {data}: play in its window, or close it first.", line);
        }
        finally
        {
            // Disposing a Process does not end it, so the writer is killed here even when an
            // assertion fails, and is waited for before Dispose deletes the folder it writes in.
            writer.Kill();
            writer.WaitForExit();
        }
    }

    [Fact]
    public void ASecondCopySaysSoInOneLineAndStopsAndAKilledCopyLetsTheFileGo()
    {
        // The hidden writer holds the settings file as the game does, and needs no display.
        using var writer = GameProcess.Start(["settings-writer", "--settings", SettingsPath, "--steps", "100000000"]);
        using var saving = new ManualResetEventSlim();
        writer.OutputDataReceived += (_, line) =>
        {
            if (line.Data is { Length: > 0 })
                saving.Set();
        };
        writer.BeginOutputReadLine();
        try
        {
            Assert.True(saving.Wait(TimeSpan.FromSeconds(30)), "The writer saved nothing within 30 s.");

            // Without a display a copy that went on would stop with another line and code.
            var (exitCode, output, error) = GameProcess.Run(["--settings", SettingsPath], new Dictionary<string, string?> { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" });

            Assert.Equal(WindowGame.ExitAlreadyRunning, exitCode);
            Assert.Equal("", output);
            var line = Assert.Single(error.TrimEnd('\n').Split('\n'));
            Assert.Equal($"DiceDelve is already running on the settings file {SettingsPath}: play in its window, or close it first.", line);
            // The holder must still be running after the refusal: the second copy stops itself and
            // leaves the first alone.
            Assert.False(writer.HasExited);
        }
        finally
        {
            writer.Kill();
            // Kill can return before the process is gone; without this wait the attempt below
            // could still find the file held.
            writer.WaitForExit();
        }

        using var free = SingleInstanceLock.TryTake(SingleInstanceLock.BesideFile(SettingsPath));
        Assert.NotNull(free);
        // The writer was killed in the middle of its steps, yet the store must open its file
        // without setting it aside.
        Assert.Null(new FileSettingsStore(SettingsPath, new MemoryLog()).SetAsidePath);
    }
}
