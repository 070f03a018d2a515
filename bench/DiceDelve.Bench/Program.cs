using System.Globalization;
using BenchmarkDotNet.Running;

namespace DiceDelve.Bench;

/// <summary>
/// The benchmarks. No argument: the game against the bare window, side by side (--runs N,
/// --short for a quick check that everything runs, --results PATH to write the table). "micro":
/// the micro-benchmarks of the hot paths. "chart": the simulator's distributions of rolls to
/// win, drawn as an SVG picture. "history": the cost of keeping an action and of opening the
/// statistics panel on 100,000 runs (--runs N). "rules": the rules on their own against the
/// headless screen (--short for a quick check). "coach": the time from asking the coach to its
/// hint (--asks N), or with --quality N the coach against the planner on N games.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var command = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : "side-by-side";
        var options = args.Length > 0 && command == args[0] ? args[1..] : args;
        switch (command)
        {
            case "side-by-side":
                var isShort = options.Contains("--short");
                var runs = Value(options, "--runs") is { } n ? int.Parse(n, CultureInfo.InvariantCulture) : isShort ? 1 : 5;
                var results = Value(options, "--results") ?? (isShort ? null : Path.Combine("bench", "results.md"));
                return SideBySide.Run(runs, isShort, results);
            case "micro":
                BenchmarkRunner.Run<HotPaths>(args: options);
                return 0;
            case "history":
                return HistoryBench.Run(Value(options, "--runs") is { } count ? int.Parse(count, CultureInfo.InvariantCulture) : 100_000, options.Contains("--short"));
            case "rules":
                var quick = options.Contains("--short");
                return RulesBench.Run(quick, Value(options, "--results") ?? (quick ? null : Path.Combine("bench", "results.md")));
            case "coach":
                return CoachBench.Run(options);
            case "chart":
                return RollsChart.Run(Value(options, "--out") ?? Path.Combine("bench", "rolls-to-win.svg"), options.Contains("--short"));
            default:
                Console.Error.WriteLine($"Unknown command \"{command}\": use side-by-side (the default), micro, history, rules, coach or chart.");
                return 1;
        }
    }

    private static string? Value(string[] options, string name)
    {
        var at = Array.IndexOf(options, name);
        return at >= 0 && at + 1 < options.Length ? options[at + 1] : null;
    }
}
