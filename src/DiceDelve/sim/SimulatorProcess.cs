using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace DiceDelve.Sim;

/// <summary>
/// Gives a simulation on several threads a collector that suits it. Every thread allocates as its
/// games build their screens and copies; the program's collector keeps one heap and stops every
/// thread for each collection, about a sixth of an eight-thread run. A server collector
/// with a heap per thread collects in parallel. The collector is chosen as the runtime starts and
/// the windowed game keeps its small one, so the simulator starts itself again with the server
/// collector set in the environment of that process alone.
/// </summary>
public static class SimulatorProcess
{
    /// <summary>The collector this process runs on, as the report names it.</summary>
    public static string Collector => GCSettings.IsServerGC ? "server collector" : "workstation collector";

    /// <summary>
    /// Whether a simulation on that many threads should run in a process of its own. It does not
    /// when it has one thread, already runs on the server collector, or when whoever started it
    /// chose a collector in the environment.
    /// </summary>
    public static bool WantsOwnProcess(int threads) =>
        threads > 1 && !GCSettings.IsServerGC && Environment.GetEnvironmentVariable("DOTNET_gcServer") is null;

    /// <summary>Runs this program's command line again with a heap per thread; its output goes where this one's goes. Returns its exit code.</summary>
    public static int RunAgain(int threads)
    {
        var program = Environment.ProcessPath ?? throw new InvalidOperationException("The program's path is unknown.");
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        // The first argument is the program's assembly: the dotnet host needs it, the program's own launcher does not.
        var arguments = Environment.GetCommandLineArgs();
        var first = Path.GetFileNameWithoutExtension(program) == "dotnet" ? 0 : 1;
        for (var i = first; i < arguments.Length; i++)
            start.ArgumentList.Add(arguments[i]);
        start.Environment["DOTNET_gcServer"] = "1";
        // The runtime reads its numeric settings from the environment as hexadecimal.
        start.Environment["DOTNET_GCHeapCount"] = threads.ToString("X", CultureInfo.InvariantCulture);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start.");
        process.WaitForExit();
        return process.ExitCode;
    }
}
