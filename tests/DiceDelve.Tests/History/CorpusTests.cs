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
        var record = RunFile.Read(Path.Combine(Folder, file));

        var replay = RunVerifier.Replay(record);

        Assert.True(replay.Reproduced, replay.Line);
        Assert.Equal(record.Totals, replay.Totals);
        Assert.Equal(record.Outcome == RunSchema.Won, replay.Won);
    }

    /// <summary>The corpus keeps what makes replays hard: a corpus that lost these would verify too easily.</summary>
    [Fact]
    public void TheCorpusHoldsTheHardParts()
    {
        var records = Directory.GetFiles(Folder, "*.txt").Select(RunFile.Read).ToList();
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
