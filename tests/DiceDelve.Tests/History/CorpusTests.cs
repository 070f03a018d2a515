using DiceDelve.History;
using DiceDelve.Rules.Records;
using DiceDelve.Runs;

namespace DiceDelve.Tests.History;

/// <summary>
/// Runs recorded by earlier versions of the game, kept as exported run files: every one of them
/// must verify with the rules of today, roll for roll, to the same totals and final game.
/// </summary>
public sealed class CorpusTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "Corpus");

    public static TheoryData<string> Files => new(Directory.GetFiles(Folder, "*.txt").Select(Path.GetFileName).Order()!);

    [Theory]
    [MemberData(nameof(Files))]
    public void ARecordedRunVerifies(string file)
    {
        var record = RunFileReader.Read(Path.Combine(Folder, file));

        var replay = RunVerifier.Replay(record);

        Assert.True(replay.Reproduced, replay.Line);
        // The first run files counted one kill fewer than were made; the replay counts them all.
        var kills = record.KillsOneShort ? Math.Max(0, replay.Totals.Kills - 1) : replay.Totals.Kills;
        Assert.Equal(record.Totals, replay.Totals with { Kills = kills });
        Assert.Equal(record.Outcome == RunSchema.Won, replay.Won);
    }

    /// <summary>
    /// A file of today's format counts every kill: the count of the first files, one short, no
    /// longer passes there, and a file written again carries the full count and verifies.
    /// </summary>
    [Fact]
    public void OnlyTheFirstFormatCountsOneKillShort()
    {
        var text = File.ReadAllText(Path.Combine(Folder, "eager-1.txt"));
        Assert.StartsWith(RunFile.FirstHeader + "\n", text, StringComparison.Ordinal);
        var relabelled = RunFile.Parse(RunFile.Header + text[RunFile.FirstHeader.Length..]);

        var refused = RunVerifier.Replay(relabelled);
        var rewritten = RunFile.Parse(RunFile.Write(relabelled with { KillsOneShort = false, Totals = RunVerifier.Replay(RunFile.Parse(text)).Totals }));

        Assert.False(refused.Reproduced);
        Assert.Contains("kills", refused.Line, StringComparison.Ordinal);
        Assert.True(RunVerifier.Replay(rewritten).Reproduced);
    }

    /// <summary>The corpus keeps what makes replays hard: a corpus that lost these would verify too easily.</summary>
    [Fact]
    public void TheCorpusHoldsTheHardParts()
    {
        var records = Directory.GetFiles(Folder, "*.txt").Select(RunFileReader.Read).ToList();
        var actions = records.SelectMany(r => r.Actions).Select(a => a.Action).ToList();

        Assert.Contains(records, r => r.Outcome == RunSchema.Won && r.Totals!.Value.Kills > 0);
        Assert.Contains(records, r => r.Outcome == RunSchema.Left);
        Assert.Contains(records, r => r.Daily);
        Assert.Contains(records, r => r.Totals!.Value.Dice == 8);
        Assert.Contains(actions, a => a.Kind == RunActionKind.Undo);
        Assert.Contains(actions, a => a.Kind == RunActionKind.BuyBonus && a.Shop == 1);
        Assert.Contains(actions, a => a.Kind == RunActionKind.BuyBonus && a.Shop == 2);
        Assert.Contains(actions, a => a.Kind == RunActionKind.BuyFace && a.Item == 6);
        Assert.Contains(records, StrikeOverlapsRoll);
    }

    /// <summary>A roll started between an evaluation with attacks and the strike's end that follows it.</summary>
    private static bool StrikeOverlapsRoll(RunRecord record)
    {
        var kinds = record.Actions.Select(a => a.Action.Kind).ToList();
        for (var i = 0; i + 2 < kinds.Count; i++)
        {
            if (kinds[i] == RunActionKind.Evaluate && kinds[i + 1] == RunActionKind.Roll && kinds.Skip(i + 2).TakeWhile(k => k != RunActionKind.Evaluate).Contains(RunActionKind.Strike))
                return true;
        }
        return false;
    }
}
