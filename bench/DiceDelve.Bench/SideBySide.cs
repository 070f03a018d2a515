using System.Globalization;
using DiceDelve.Measure;

namespace DiceDelve.Bench;

/// <summary>
/// Runs the game and the bare window, each built natively and ready-to-run, several times, each
/// run in a process of its own, and sets the medians of their figures side by side with the goals.
/// The order alternates from run to run so that a drift of the machine weighs on all alike.
/// </summary>
public static class SideBySide
{
    public static int Run(int runs, bool isShort, string? resultsPath)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("The benchmark opens windows: it needs a display (Xvfb :99 -screen 0 1280x1024x24 & and DISPLAY=:99).");
            return 1;
        }
        var (warmUp, measured) = isShort ? (10, 30) : (120, 600);
        var (nativeProbe, nativeBaseline) = NativeBuild.Publish();
        Pair[] pairs =
        [
            new("Native (ahead-of-time), as the release archive's game", ProbeLaunch.Native(nativeProbe), ProbeLaunch.Native(nativeBaseline)),
            new("Ready-to-run, as `dotnet run -c Release` from the sources", ProbeLaunch.Managed(Beside(NativeBuild.Probe)), ProbeLaunch.Managed(Beside(NativeBuild.Baseline))),
        ];
        for (var i = 0; i < runs; i++)
        {
            Console.Error.WriteLine($"run {i + 1} of {runs}");
            foreach (var pair in i % 2 == 0 ? pairs : [pairs[1], pairs[0]])
                pair.Measure(gameFirst: i % 2 == 0, warmUp, measured);
        }
        if (isShort)
            HotPaths.RunOnce();
        var table = ResultsTable.Write(pairs, warmUp, measured);
        if (isShort)
            table = "Short run, to check that everything runs: too few frames for its figures to mean anything.\n\n" + table;
        Console.WriteLine(table);
        if (resultsPath is not null)
        {
            File.WriteAllText(resultsPath, table);
            Console.WriteLine($"Written to {resultsPath}");
        }
        return 0;
    }

    private static string Beside(string program) => Path.Combine(AppContext.BaseDirectory, program + ".dll");

    /// <summary>The game and the bare window built one way, with the reports of their runs.</summary>
    public sealed class Pair(string title, ProbeLaunch game, ProbeLaunch bare)
    {
        public string Title { get; } = title;

        public List<ProbeReport> Games { get; } = [];

        public List<ProbeReport> Bares { get; } = [];

        public void Measure(bool gameFirst, int warmUp, int measured)
        {
            if (gameFirst || Games.Count == 0)
            {
                Games.Add(game.Run([Text(warmUp), Text(measured)]));
                Bares.Add(bare.Run(BaselineArguments(warmUp, measured)));
            }
            else
            {
                Bares.Add(bare.Run(BaselineArguments(warmUp, measured)));
                Games.Add(game.Run([Text(warmUp), Text(measured)]));
            }
        }

        /// <summary>The bare window takes the game's size and buffering, so that the two differ only in what they draw.</summary>
        private string[] BaselineArguments(int warmUp, int measured) =>
            [Text(Games[^1].WindowWidth), Text(Games[^1].WindowHeight), Text(warmUp), Text(measured), Games[^1].SingleBuffered ? "single" : "double"];
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
