/*
 * Runs one measured executable as a child process and picks its report out of the lines it prints,
 * failing loudly if there is none.
 */
using System.Diagnostics;
using DiceDelve.Measure;

namespace DiceDelve.Bench;

/// <summary>How one measured program starts: a native executable.</summary>
public sealed record ProbeLaunch(string Name, string FileName, IReadOnlyList<string> Leading)
{
    public static ProbeLaunch Native(string executable) => new(Path.GetFileName(executable) + " (native)", executable, []);

    /// <summary>Runs the program with these arguments and reads the report it prints.</summary>
    public ProbeReport Run(IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(FileName) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in Leading.Concat(arguments))
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{FileName} did not start.");
        ProbeReport? report = null;
        // The first line that parses as a report is kept, but reading goes on to the end of the
        // output: a child still writing into a full pipe would block, and the wait below would
        // never return.
        while (process.StandardOutput.ReadLine() is { } line)
            report ??= ProbeReport.FromLine(line);
        process.WaitForExit();
        if (process.ExitCode != 0 || report is null)
            throw new InvalidOperationException($"{Name} ended with code {process.ExitCode} and no report.");
        return report;
    }
}
