using System.Diagnostics;

namespace DiceDelve.Bench;

/// <summary>
/// Publishes the game's probe and the bare window ahead of time to native code, as the release
/// archive's game is built, each in a folder of its own apart from the everyday build's.
/// </summary>
public static class NativeBuild
{
    public const string Probe = "DiceDelve.Probe";
    public const string Baseline = "DiceDelve.Baseline";

    /// <summary>Publishes both at once and returns their executables, the probe's first.</summary>
    public static (string Probe, string Baseline) Publish()
    {
        var root = RepositoryRoot();
        var output = Path.Combine(root, "artifacts", "bench", "native");
        var probe = Start(root, output, Probe);
        var baseline = Start(root, output, Baseline);
        return (Finish(probe, output, Probe), Finish(baseline, output, Baseline));
    }

    private static (Process Process, Task<string> Output) Start(string root, string output, string project)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = root,
        };
        foreach (var argument in new[]
        {
            "publish", Path.Combine("bench", project, project + ".csproj"), "-c", "Release", "-r", "linux-x64", "--self-contained",
            "--artifacts-path", Path.Combine(output, "build"), "-o", Path.Combine(output, project),
            "-p:PublishAot=true", "-p:PublishReadyToRun=false", "-p:DebugType=none", "-warnaserror",
        })
        {
            start.ArgumentList.Add(argument);
        }
        Console.Error.WriteLine($"publishing {project} to native code");
        var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet publish did not start.");
        var errors = process.StandardError.ReadToEndAsync();
        return (process, process.StandardOutput.ReadToEndAsync().ContinueWith(o => o.Result + errors.Result, TaskScheduler.Default));
    }

    private static string Finish((Process Process, Task<string> Output) build, string output, string project)
    {
        using var process = build.Process;
        var text = build.Output.Result;
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"The native build of {project} failed:\n{text}");
        return Path.Combine(output, project, project);
    }

    /// <summary>The folder of the solution file, above this program's.</summary>
    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "DiceDelve.slnx")))
                return folder.FullName;
        }
        throw new InvalidOperationException($"No DiceDelve.slnx above {AppContext.BaseDirectory}: the native build needs the sources.");
    }
}
