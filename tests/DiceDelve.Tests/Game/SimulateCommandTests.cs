using DiceDelve.Sim;
using DiceDelve.Tests.Reliability;

namespace DiceDelve.Tests.Game;

/// <summary>The simulate command as a developer runs it: on several threads it plays in a process of its own, on the server collector.</summary>
public class SimulateCommandTests
{
    [Theory]
    [InlineData(1, "workstation collector")]
    [InlineData(2, "server collector")]
    public void TheCommandPrintsTheFiguresOfTheSeedOnTheCollectorForItsThreads(int threads, string collector)
    {
        var expected = Simulator.Run(new SimulationOptions { Games = 4, Seed = 5, Strategy = "planner", Threads = 1 });

        var (exitCode, output, error) = GameProcess.Run(["simulate", "--games", "4", "--seed", "5", "--strategy", "planner", "--threads", threads.ToString(System.Globalization.CultureInfo.InvariantCulture)]);

        Assert.Equal(0, exitCode);
        Assert.Equal("", error);
        var lines = output.TrimEnd('\n').Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.Equal(expected.Distribution(), lines[0]);
        Assert.Matches($@"^[0-9.]+ games per second on {threads} thread\(s\), [0-9.]+ s, {collector}$", lines[1]);
    }
}
