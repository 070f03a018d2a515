using System.Globalization;

namespace DiceDelve.Probe;

/// <summary>
/// One measured run of the game in its window, for the benchmark command to start: built as the
/// game is, ready-to-run or native, so that it measures what the player runs.
/// Arguments: warm-up frames, measured frames.
/// </summary>
public static class Program
{
    public static int Main(string[] args) =>
        new GameProbe().Run(int.Parse(args[0], CultureInfo.InvariantCulture), int.Parse(args[1], CultureInfo.InvariantCulture));
}
