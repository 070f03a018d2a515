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
    public static void Start(long run, string dataFolder, int lang, ILogger log)
    {
        var program = Environment.ProcessPath;
        if (program is null)
        {
            log.LogWarning("The replay cannot start: the program's path is unknown.");
            return;
        }
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        // The dotnet host needs the program's assembly first; the program's own launcher does not.
        if (Path.GetFileNameWithoutExtension(program) == "dotnet")
            start.ArgumentList.Add(Environment.GetCommandLineArgs()[0]);
        foreach (var argument in (string[])["replay", run.ToString(CultureInfo.InvariantCulture), "--data", dataFolder, "--lang", lang.ToString(CultureInfo.InvariantCulture)])
            start.ArgumentList.Add(argument);
        try
        {
            Process.Start(start)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException)
        {
            log.LogWarning("The replay cannot start: {Reason}", e.Message);
        }
    }
}
