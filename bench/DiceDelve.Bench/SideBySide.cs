using System.Globalization;
using DiceDelve.Measure;

namespace DiceDelve.Bench;

/// <summary>
/// Runs the game on each drawing path and the bare window, built natively as the release
/// archive's game is, several times, each run in a process of its own, and sets the medians of
/// their figures side by side with the goals: each path against the bare OpenGL window, which is
/// what the machine draws a bare window with, and the processor path against a bare window drawn
/// the same way. The order alternates from run to run so that a drift of the machine weighs on all alike.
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
        var native = ProbeLaunch.Native(nativeProbe);
        var bare = ProbeLaunch.Native(nativeBaseline);
        var gpu = new Pair("The GPU path (SDL's OpenGL renderer) against the bare OpenGL window", native, "gpu", bare, null);
        // The bare OpenGL window is buffered as the game's own OpenGL window was, whichever path the game takes.
        var cpu = new Pair("The processor path (Skia into the window's pixels) against the bare OpenGL window", native, "cpu", bare, () => gpu.Buffering);
        Pair[] pairs =
        [
            gpu,
            cpu,
            new("The processor path against a bare window drawn through its own surface", native, "cpu", bare, () => "surface", gamesOf: cpu),
        ];
        for (var i = 0; i < runs; i++)
        {
            Console.Error.WriteLine($"run {i + 1} of {runs}");
            foreach (var pair in pairs)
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

    /// <summary>
    /// The game run one way and a bare window, with the reports of their runs; a pair may share
    /// the game's runs of another, and then runs only its bare window.
    /// </summary>
    public sealed class Pair(string title, ProbeLaunch game, string renderer, ProbeLaunch bare, Func<string>? bareMode, Pair? gamesOf = null)
    {
        private readonly List<ProbeReport> _games = [];

        public string Title { get; } = title;

        public List<ProbeReport> Games => gamesOf?.Games ?? _games;

        public List<ProbeReport> Bares { get; } = [];

        /// <summary>How the game's own OpenGL window was buffered, for a bare window to be buffered alike.</summary>
        public string Buffering => Games.Count > 0 && !Games[^1].SingleBuffered ? "double" : "single";

        public void Measure(bool gameFirst, int warmUp, int measured)
        {
            if (gamesOf is not null)
            {
                Bares.Add(bare.Run(BaselineArguments(warmUp, measured)));
                return;
            }
            if (gameFirst || Games.Count == 0)
            {
                Games.Add(game.Run([Text(warmUp), Text(measured), renderer]));
                Bares.Add(bare.Run(BaselineArguments(warmUp, measured)));
            }
            else
            {
                Bares.Add(bare.Run(BaselineArguments(warmUp, measured)));
                Games.Add(game.Run([Text(warmUp), Text(measured), renderer]));
            }
        }

        /// <summary>The bare window takes the game's size, so that the two differ only in what they draw.</summary>
        private string[] BaselineArguments(int warmUp, int measured) =>
            [Text(Games[^1].WindowWidth), Text(Games[^1].WindowHeight), Text(warmUp), Text(measured), bareMode?.Invoke() ?? Buffering];
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
