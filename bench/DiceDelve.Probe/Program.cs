using System.Globalization;
using DiceDelve.Platform.Sdl;

namespace DiceDelve.Probe;

/// <summary>
/// One measured run of the game in its window, for the benchmark command to start: built as the
/// game is, ready-to-run or native, so that it measures what the player runs.
/// Arguments: warm-up frames, measured frames, and "gpu" or "cpu" for the drawing path (else the game picks).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        DrawingPath? drawing = args.Length > 2 ? args[2] switch { "gpu" => DrawingPath.Gpu, "cpu" => DrawingPath.Cpu, _ => null } : null;
        return new GameProbe().Run(int.Parse(args[0], CultureInfo.InvariantCulture), int.Parse(args[1], CultureInfo.InvariantCulture), drawing);
    }
}
