using System.Security.Cryptography;
using DiceDelve.Game;
using DiceDelve.Hosting;
using DiceDelve.Rules.Records;
using DiceDelve.Runs;
using DiceDelve.Tests.History;
using DiceDelve.Tests.Runs;
using DiceDelve.Tests.Window;

namespace DiceDelve.Tests.EndToEnd;

/// <summary>
/// A recorded run watched again in the real window, with real threads, at 4x: it ends on the game
/// the run ended on, and the runs database and the settings file are as they were before.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class ReplayInTheWindowTests : IDisposable
{
    private readonly string _folder = RunPlay.NewFolder();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void ARunReplaysToItsLastGameAndNothingIsWritten()
    {
        var played = new HeadlessGame(3, RunPlay.Returning(), new GameOptions { DataFolder = _folder, Seed = 9, NewRun = true });
        HistoryPlay.PlayEager(played, 8, new Random(4));
        var final = played.Run.Played.State;
        var (gold, rolls, gems) = (final.Gold, final.Rolls, final.Gems);
        played.Run.Close();
        File.WriteAllText(Path.Combine(_folder, "settings.json"), """{"First": 1, "SelectLangue": 1, "lang": 1, "Player Score1": 500}""");
        var before = Fingerprint();
        Assert.True(RunVerifier.Replay(HistoryPlay.Record(_folder, 1)).Reproduced);

        using var replay = GameProcess.Start(_folder, arguments: ["1", "--speed", "4"], command: "replay");
        replay.WaitFor(s => s.GetProperty("rolls").GetInt32() == rolls && s.GetProperty("gold").GetInt32() == gold && s.GetProperty("gems").GetInt32() == gems && !s.GetProperty("rolling").GetBoolean(), "the run's last game");
        var code = replay.Close();

        Assert.Equal(0, code);
        Assert.Equal(before, Fingerprint());
        Assert.DoesNotContain(replay.Output, l => l.Contains("left its record", StringComparison.Ordinal));
    }

    /// <summary>The bytes of the runs database, its journal and the settings file.</summary>
    private string Fingerprint()
    {
        var parts = new List<string>();
        foreach (var name in (string[])[RunStore.FileName, RunStore.FileName + "-wal", "settings.json"])
        {
            var path = Path.Combine(_folder, name);
            parts.Add(name + ":" + (File.Exists(path) ? Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path))) : "none"));
        }
        return string.Join(" ", parts);
    }
}
