using DiceDelve.Hosting;
using DiceDelve.Runs;

namespace DiceDelve.Tests.Runs;

/// <summary>
/// A data folder or runs database the game cannot use stopped it from starting, with a stack
/// trace, and the log claimed a file was moved aside when none was. Now the game starts and
/// plays, says once in the log and in the window that the run is not being kept, and leaves
/// every file as it found it.
/// </summary>
public sealed class UnusableRunStoreTests
{
    public static TheoryData<string> Cases => new()
    {
        "read-only folder, good database", "read-only folder, empty database", "read-only folder, damaged database", "a folder named runs.db", "a data folder that is a file",
    };

    /// <summary>The folder to give the game, and the folder whose files must not change.</summary>
    private static (string Data, string Watched) Make(string fault)
    {
        var folder = RunPlay.NewFolder();
        var database = Path.Combine(folder, RunStore.FileName);
        switch (fault)
        {
            case "read-only folder, good database":
                var game = RunPlay.Open(folder);
                RunPlay.Play(game, 2, new Random(1));
                game.Run.Close();
                break;
            case "read-only folder, empty database":
                File.WriteAllBytes(database, []);
                break;
            case "read-only folder, damaged database":
                File.WriteAllBytes(database, [.. Enumerable.Range(0, 9000).Select(i => (byte)(i * 31 % 253))]);
                break;
            case "a folder named runs.db":
                Directory.CreateDirectory(database);
                File.WriteAllText(Path.Combine(database, "note.txt"), "mine");
                break;
            case "a data folder that is a file":
                var file = Path.Combine(folder, "data");
                File.WriteAllText(file, "not a folder");
                return (file, folder);
        }
        return (folder, folder);
    }

    private static Dictionary<string, string> Files(string folder) =>
        Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(p => p, p => File.Exists(p) ? Convert.ToHexString(File.ReadAllBytes(p)) : "folder");

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheGamePlaysWithoutKeepingTheRunSaysSoOnceAndTouchesNothing(string fault)
    {
        var (data, watched) = Make(fault);
        var before = Files(watched);
        HeadlessGame game;
        using (fault.StartsWith("read-only", StringComparison.Ordinal) ? new ReadOnlyFolder(watched) : null)
        {
            game = RunPlay.Open(data, settings: RunPlay.Returning(lang: 1));
            RunPlay.Play(game, 3, new Random(2));
            game.Frame();
            game.Run.Close();
        }

        Assert.Equal(3, game.Run.Played.State.Rolls);
        var line = Assert.Single(game.LogLines);
        Assert.Contains("This run is not being kept: ", line, StringComparison.Ordinal);
        Assert.DoesNotContain("kept as", line, StringComparison.Ordinal);
        Assert.False(game.Run.Store!.Saving);
        var reason = game.Run.Store.NotKeptReason!;
        Assert.Equal("This run is not being kept: " + reason, game.Text("TextRunNotice"));
        Assert.Equal(before, Files(watched));
    }

    [Theory]
    [InlineData(0, "Cette partie n'est pas gardée : ")]
    [InlineData(1, "This run is not being kept: ")]
    public void TheNoticeSpeaksThePlayersLanguageAndIsEmptyWhileTheRunIsKept(int lang, string opening)
    {
        var kept = RunPlay.Open(RunPlay.NewFolder(), settings: RunPlay.Returning(lang));
        var file = Path.Combine(RunPlay.NewFolder(), "data");
        File.WriteAllText(file, "");
        var notKept = RunPlay.Open(file, settings: RunPlay.Returning(lang));

        kept.Frame();
        notKept.Frame();

        Assert.Equal("", kept.Text("TextRunNotice"));
        Assert.Equal(0, kept.Colour(kept.Find("RunNotice")).A);
        Assert.StartsWith(opening + "the data folder " + file, notKept.Text("TextRunNotice"), StringComparison.Ordinal);
        Assert.True(notKept.Colour(notKept.Find("RunNotice")).A > 0);
        kept.Run.Close();
    }
}
