using System.Diagnostics;
using System.Globalization;
using Microsoft.Extensions.Logging;

namespace DiceDelve.History;

/// <summary>
/// Starts this program again to replay a run in a window of its own: the replay shares nothing
/// with the game that asked for it, which plays on untouched.
/// </summary>
public static class ReplayLauncher
{
    public static void Start(long run, string dataFolder, Language lang, ILogger log) =>
        Launch(run.ToString(CultureInfo.InvariantCulture), null, dataFolder, lang, log);

    /// <summary>Replays a run file's text, given to the replay on its standard input: it is written nowhere.</summary>
    public static void StartText(string runText, string dataFolder, Language lang, ILogger log) =>
        Launch(FromInput, runText, dataFolder, lang, log);

    /// <summary>The replay's argument that reads the run file from standard input.</summary>
    public const string FromInput = "-";

    private static void Launch(string what, string? input, string dataFolder, Language lang, ILogger log)
    {
        var program = Environment.ProcessPath;
        if (program is null)
        {
            log.LogWarning("The replay cannot start: the program's path is unknown.");
            return;
        }
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardInput = input is not null };
        // The dotnet host needs the program's assembly first; the program's own launcher does not.
        if (Path.GetFileNameWithoutExtension(program) == "dotnet")
            start.ArgumentList.Add(Environment.GetCommandLineArgs()[0]);
        foreach (var argument in (string[])["replay", what, "--data", dataFolder, "--lang", ((int)lang).ToString(CultureInfo.InvariantCulture)])
            start.ArgumentList.Add(argument);
        try
        {
            var process = Process.Start(start);
            if (process is null)
                return;
            if (input is null)
                process.Dispose();
            else
                _ = Task.Run(() => Feed(process, input, log));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException)
        {
            log.LogWarning("The replay cannot start: {Reason}", e.Message);
        }
    }

    /// <summary>Off the frame thread: a pipe takes a run file only as fast as the replay reads it.</summary>
    private static void Feed(Process process, string input, ILogger log)
    {
        using (process)
        {
            try
            {
                process.StandardInput.Write(input);
                process.StandardInput.Close();
            }
            catch (IOException e)
            {
                log.LogWarning("The replay did not take the run: {Reason}", e.Message);
            }
        }
    }
}
