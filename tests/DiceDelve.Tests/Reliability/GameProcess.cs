using System.Diagnostics;

namespace DiceDelve.Tests.Reliability;

/// <summary>The game's own program, run as a child process from the test's output folder.</summary>
internal static class GameProcess
{
    public static string Program => Path.Combine(AppContext.BaseDirectory, "DiceDelve.dll");

    /// <summary>The dotnet host the tests run under, as the SDK names it.</summary>
    private static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>Starts the program with these arguments, its output and error streams read by the caller.</summary>
    public static Process Start(IEnumerable<string> arguments, IDictionary<string, string?>? environment = null, string? program = null)
    {
        var start = new ProcessStartInfo(DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(program ?? Program);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        // A game run by a test keeps its run in a folder of its own, never in the user's.
        start.Environment[DiceDelve.Runs.DataLocation.EnvironmentVariable] = Directory.CreateTempSubdirectory("dicedelve-data-").FullName;
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
            start.Environment[name] = value;
        return System.Diagnostics.Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
    }

    /// <summary>
    /// The lines of an output stream that the program wrote, without the one libwayland writes
    /// there when SDL probes for a Wayland display and XDG_RUNTIME_DIR is not set.
    /// </summary>
    public static string[] OwnLines(string stream) =>
        [.. stream.TrimEnd('\n').Split('\n').Where(line => !line.StartsWith("error: XDG_RUNTIME_DIR is invalid or not set", StringComparison.Ordinal))];

    /// <summary>Runs the program to its end; fails the test when it takes longer than the limit.</summary>
    public static (int ExitCode, string Output, string Error) Run(IEnumerable<string> arguments, IDictionary<string, string?>? environment = null, string? program = null, int timeoutMs = 60_000)
    {
        using var process = Start(arguments, environment, program);
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutMs))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The game did not end within {timeoutMs} ms; it printed: {output.Result}{error.Result}");
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result, error.Result);
    }
}
