using DiceDelve.Rules;
using DiceDelve.Sim;
using DiceDelve.Tests.Reliability;

namespace DiceDelve.Tests.Depths;

/// <summary>
/// The ladder as the simulator plays it: on the same games every depth costs the planner more
/// rolls than the one above and every game is still won; simulate plays one depth or all of them,
/// and refuses a depth off the ladder.
/// </summary>
public sealed class DepthSimulationTests
{
    [Fact]
    public void EachDepthCostsThePlannerMoreRollsAndEveryGameIsStillWon()
    {
        var reports = DepthTable.Run(new SimulationOptions { Games = 200, Seed = 3, Threads = 4 });

        Assert.Equal(Enumerable.Range(0, DepthNumbers.Deepest + 1), reports.Select(r => r.Depth));
        Assert.All(reports, r => Assert.Equal((200, 0), (r.RollsToWin.Length, r.Unfinished)));
        for (var depth = 1; depth <= DepthNumbers.Deepest; depth++)
            Assert.True(reports[depth].RollsToWin.Average() > reports[depth - 1].RollsToWin.Average() * 1.02, $"depth {depth}: {reports[depth].RollsToWin.Average():F1} rolls against {reports[depth - 1].RollsToWin.Average():F1}");
    }

    [Fact]
    public void SimulatePlaysOneDepthOrTheWholeLadderAndRefusesADepthOffIt()
    {
        var (oneCode, one, _) = GameProcess.Run(["simulate", "--games", "5", "--depth", "4"]);
        var (allCode, all, _) = GameProcess.Run(["simulate", "--games", "5", "--depth", "all"]);
        var (badCode, _, bad) = GameProcess.Run(["simulate", "--depth", "11"]);

        Assert.Equal((0, 0, 1), (oneCode, allCode, badCode));
        Assert.StartsWith(Simulator.Run(new SimulationOptions { Games = 5, Depth = 4 }).Distribution() + "\n", one, StringComparison.Ordinal);
        Assert.Contains("seed 1, depth 4: 5 games", one, StringComparison.Ordinal);
        Assert.Equal(DepthNumbers.Deepest + 1, all.Split('\n').Count(line => line.StartsWith("| ", StringComparison.Ordinal) && char.IsAsciiDigit(line[2])));
        Assert.Contains($"| {DepthNumbers.Deepest} | {DepthNumbers.ModifierOf(DepthNumbers.Deepest)} | 5 | 0 |", all, StringComparison.Ordinal);
        Assert.Contains("--depth must be 0 to 10, or all", bad, StringComparison.Ordinal);
    }
}
