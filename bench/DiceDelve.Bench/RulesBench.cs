/*
 * Measures the game rules alone against the same games on the headless screen, then thread scaling
 * and the time to verify a won run, and reports it all as a Markdown table. Run takes the
 * measurements one after another, so that they don't compete for the processor, and formats them
 * only when all are done. The two path methods must play the same seeds in the same order, because
 * Run compares their rolls game by game and makes the exit code from the result. The command
 * figures come from child processes that run the DiceDelve.dll beside this program.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using DiceDelve.History;
using DiceDelve.Hosting;
using DiceDelve.Rules.Records;
using DiceDelve.Sim;

namespace DiceDelve.Bench;

/// <summary>
/// The rules on their own against the game on the headless screen, on the same seeds in one run:
/// planner games per second on one core and the bytes each game allocates, the rules' scaling
/// over eight threads, and the time to verify a won run, in process and as a command. The figures
/// go into their own section of the results file.
/// </summary>
public static class RulesBench
{
    /// <summary>
    /// Serves both as the first line of the section and as the key WriteSection searches for. After
    /// a change here, a results file with the former heading keeps that section and gains a second
    /// one.
    /// </summary>
    private const string Heading = "## The rules against the headless screen";

    public static int Run(bool isShort, string? resultsPath)
    {
        var c = CultureInfo.InvariantCulture;
        var screenGames = isShort ? 4 : 60;
        var rulesGames = isShort ? 40 : 4000;
        var (screenRate, screenBytes, screenRolls) = ScreenPath(screenGames);
        var (rulesRate, rulesBytes, rulesRolls) = RulesPath(rulesGames);
        // The rules play many more games, so only as many as the screen played are compared. A
        // single differing roll count makes this false.
        var same = screenRolls.SequenceEqual(rulesRolls.Take(screenGames));
        var one = Simulator.Run(new SimulationOptions { Games = rulesGames, Seed = 2, Strategy = "planner", Threads = 1 });
        var eight = Simulator.Run(new SimulationOptions { Games = rulesGames * 4, Seed = 2, Strategy = "planner", Threads = 8 });
        // A rate over eight times the single-thread rate, so 1 is perfect scaling: 1,000 games per
        // second on one thread and 6,000 on eight give 0.75. The 8 here has to match the Threads
        // value above.
        var inProcess = eight.GamesPerSecond / (8 * one.GamesPerSecond);
        var scaling = CommandScaling(rulesGames, isShort ? 1 : 5);
        var file = WonRunFile();
        var (verifyMs, verifyActions) = VerifyInProcess(file, isShort ? 5 : 101);
        var commandMs = VerifyCommand(file, isShort ? 1 : 5);

        var table = new StringBuilder();
        table.Append(Heading).Append("\n\n");
        table.Append(c, $"The planner plays {screenGames} games on the headless screen (the real screen file, frames of {ScreenSimulation.FrameSeconds * 1000:0} ms of virtual time, clicks and drags) and {rulesGames} under the rules alone, on the same seeds, one after the other on one thread of this process; the first {screenGames} games take the same rolls to win on both: {(same ? "yes" : "NO")}. Scaling: the `simulate` command on {eight.Threads} threads against one, medians of {(isShort ? 1 : 5)} runs of each taken in turn, each a process of its own as the command runs them (on several threads it starts itself again with a heap per thread), and, for comparison, the simulator run on the same threads inside this process, whose one heap stops every thread for each collection ({Environment.ProcessorCount} logical cores, shared with whatever else runs). Verify: the won run of the corpus ({verifyActions} actions), read once, replayed in process (median of the tries after a warm-up), and the `verify` command on its file as a process, wall time.\n\n");
        table.Append(c, $"Load of the machine while it ran (1-minute load average over {Environment.ProcessorCount} logical cores): {LoadAverage()}.\n\n");
        table.Append("| Figure | Headless screen | Rules | Rules / screen | Goal | Met |\n|---|---|---|---|---|---|\n");
        var ratio = rulesRate / screenRate;
        table.Append(c, $"| Planner games per second, one core | {screenRate:0.0} | {rulesRate:0} | {ratio:0.0} × | ≥ 20 × | {(ratio >= 20 ? "yes" : "no")} |\n");
        table.Append(c, $"| Bytes allocated per game | {screenBytes / 1e6:0.0} MB | {rulesBytes / 1e3:0.0} kB | {rulesBytes / screenBytes:0.0000} × | reported | |\n");
        table.Append(c, $"| Scaling at {eight.Threads} threads, `simulate` (games per second over {eight.Threads} × one thread's) | | {scaling:0.00} | | ≥ 0.9 | {(scaling >= 0.9 ? "yes" : "no")} |\n");
        table.Append(c, $"| Scaling at {eight.Threads} threads inside this process, one heap | | {inProcess:0.00} | | reported | |\n");
        table.Append(c, $"| Verify a won run in process, median | | {verifyMs:0.00} ms | | ≤ 2 ms | {(verifyMs <= 2 ? "yes" : "no")} |\n");
        table.Append(c, $"| `verify` of a won run's file as a process, median | | {commandMs:0} ms | | reported | |\n");
        var text = table.ToString();
        Console.WriteLine(text);
        if (resultsPath is not null)
        {
            WriteSection(resultsPath, text);
            Console.WriteLine($"Written to {resultsPath}");
        }
        // Only a difference between the two paths fails the run; a missed goal just shows as "no"
        // in the table.
        return same ? 0 : 1;
    }

    /// <summary>
    /// Game i gets the same seed on both paths, which is what makes their roll counts comparable.
    /// </summary>
    private static int Seed(int game) => unchecked(1_000_003 + game);

    private static (double Rate, double Bytes, List<int> Rolls) ScreenPath(int games)
    {
        var content = ScreenSimulation.NewGame(1);
        // An unmeasured game, so that one-time costs such as JIT compilation stay out of the
        // figures. Its seed, Seed(games), lies just past the measured ones, which end at
        // Seed(games - 1).
        ScreenSimulation.PlayOne(ScreenSimulation.NewGame(Seed(games), content), new PlannerStrategy(), new System.Random(0), SimulationOptions.DefaultRollLimit);
        var rolls = new List<int>();
        // This counter covers the calling thread alone, so the games have to be played on this
        // thread for their allocations to count.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < games; i++)
        {
            var game = ScreenSimulation.NewGame(Seed(i), content);
            // A null result is kept as -1, so the list still has one entry per game and positions
            // stay aligned with the list from RulesPath.
            rolls.Add(ScreenSimulation.PlayOne(game, new PlannerStrategy(), new System.Random(Seed(i)), SimulationOptions.DefaultRollLimit) ?? -1);
        }
        watch.Stop();
        return (games / watch.Elapsed.TotalSeconds, (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)games, rolls);
    }

    private static (double Rate, double Bytes, List<int> Rolls) RulesPath(int games)
    {
        // Warms up the simulator before the counters start; the report is dropped.
        Simulator.Run(new SimulationOptions { Games = 20, Seed = 9, Strategy = "planner" });
        var rolls = new List<int>();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < games; i++)
        {
            // The game's seed is the first draw from a source seeded with Seed(i), not Seed(i)
            // itself. Changing this derivation would start other games than before and could break
            // the match with the screen's rolls.
            var newSeeds = Game.GameRun.NewSeeds(new Platform.Random.RandomSource(Seed(i)));
            var game = Rules.GameRules.Begin(newSeeds.Next(0, int.MaxValue), Simulator.SetupAt(0));
            rolls.Add(Simulator.PlayOne(game, new PlannerStrategy(), new System.Random(Seed(i)), SimulationOptions.DefaultRollLimit) ?? -1);
        }
        watch.Stop();
        return (games / watch.Elapsed.TotalSeconds, (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)games, rolls);
    }

    /// <summary>The won run the corpus keeps, planned with undos, written beside the benchmark.</summary>
    private static string WonRunFile()
    {
        // The process id in the name keeps benchmarks running at the same time from overwriting
        // each other's copy.
        var path = Path.Combine(Path.GetTempPath(), $"dicedelve-bench-won-{Environment.ProcessId}.txt");
        // Five steps up lead from an output folder such as
        // bench/DiceDelve.Bench/bin/Release/<framework> to the repository root. From a folder at
        // another depth the copy throws, because the source isn't found.
        var source = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "tests", "DiceDelve.Tests", "Corpus", "won-planner-undos.txt");
        File.Copy(source, path, overwrite: true);
        return path;
    }

    private static (double Milliseconds, int Actions) VerifyInProcess(string file, int tries)
    {
        var record = RunFileReader.Read(file);
        // The warm-up replay, neither timed nor checked; the loop below checks each timed one and
        // throws if the run isn't reproduced, so no median comes from a failed replay.
        RunVerifier.Replay(record);
        var times = new double[tries];
        for (var i = 0; i < tries; i++)
        {
            var start = Stopwatch.GetTimestamp();
            if (!RunVerifier.Replay(record).Reproduced)
                throw new InvalidOperationException("The corpus's won run does not verify.");
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return (Median(times), record.Actions.Count);
    }

    /// <summary>
    /// The median games per second of the `simulate` command on eight threads over eight times its
    /// median on one, from runs taken in turn: on a machine others share, one pair of runs moves by
    /// a tenth or more from the next.
    /// </summary>
    private static double CommandScaling(int games, int pairs)
    {
        var one = new double[pairs];
        var eight = new double[pairs];
        for (var i = 0; i < pairs; i++)
        {
            one[i] = SimulateCommand(games, 1);
            // Eight times the games on eight threads makes both runs last about equally long when
            // scaling is perfect, so start-up costs weigh alike on each.
            eight[i] = SimulateCommand(games * 8, 8);
        }
        // With medians of 1,000 and 7,400 games per second this gives 7,400 / 8,000 = 0.925, which
        // meets the goal of 0.9 in the table.
        return Median(eight) / (8 * Median(one));
    }

    /// <summary>The games per second the `simulate` command prints for the planner on that many threads.</summary>
    private static double SimulateCommand(int games, int threads)
    {
        var c = CultureInfo.InvariantCulture;
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var argument in (string[])[Path.Combine(AppContext.BaseDirectory, "DiceDelve.dll"), "simulate", "--games", games.ToString(c), "--strategy", "planner", "--seed", "2", "--threads", threads.ToString(c)])
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("simulate did not start");
        // Reads to the end before waiting: a child that fills the output pipe while nobody reads
        // it would block and never exit.
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        const string Rate = " games per second";
        var line = output.Split('\n').FirstOrDefault(l => l.Contains(Rate, StringComparison.Ordinal));
        if (process.ExitCode != 0 || line is null)
            throw new InvalidOperationException($"simulate on {threads} thread(s) printed no speed: {output}");
        // Everything before the marker must be a number: "1234.5 games per second" gives 1234.5,
        // and any other text in front makes the parse throw. Rewording the command's output breaks
        // this benchmark.
        return double.Parse(line[..line.IndexOf(Rate, StringComparison.Ordinal)], c);
    }

    private static double VerifyCommand(string file, int tries)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "DiceDelve.dll");
        var times = new double[tries];
        for (var i = 0; i < tries; i++)
        {
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
            foreach (var argument in (string[])[program, "verify", file])
                start.ArgumentList.Add(argument);
            // Started before the process, so each time includes launching dotnet and loading the
            // runtime as well as the verification.
            var watch = Stopwatch.StartNew();
            using var process = Process.Start(start) ?? throw new InvalidOperationException("verify did not start");
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            times[i] = watch.Elapsed.TotalMilliseconds;
            if (process.ExitCode != 0)
                throw new InvalidOperationException("verify refused the corpus's won run");
        }
        return Median(times);
    }

    /// <summary>Puts the section in place of the one the file holds, or after its other sections.</summary>
    private static void WriteSection(string path, string section)
    {
        var text = File.Exists(path) ? File.ReadAllText(path) : "";
        var at = text.IndexOf(Heading, StringComparison.Ordinal);
        if (at >= 0)
        {
            // The search starts behind this section's own heading and stops at the next
            // second-level one; a "### " line doesn't match. The section text must therefore hold
            // no other "## " line, or the next rewrite would leave its tail behind.
            var next = text.IndexOf("\n## ", at + Heading.Length, StringComparison.Ordinal);
            // The blank line before the next heading stays.
            text = text[..at] + section + (next >= 0 ? "\n" + text[(next + 1)..] : "");
        }
        else
        {
            text = text.TrimEnd('\n') + "\n\n" + section;
        }
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Takes the first field of Linux's load file, the one-minute average. Run calls it after the
    /// last measurement, so it reflects the end of the benchmark.
    /// </summary>
    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";

    /// <summary>
    /// Sorts a copy and takes the middle value. An even count gives the upper of the two middle
    /// ones, and an empty array throws; the callers here pass 1, 5 or 101 values.
    /// </summary>
    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
