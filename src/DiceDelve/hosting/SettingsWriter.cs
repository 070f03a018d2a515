using DiceDelve.Game;
using DiceDelve.Platform.Settings;
using Microsoft.Extensions.Logging;

namespace DiceDelve.Hosting;

/// <summary>
/// Keeps saving the settings file, as fast as the store saves, for the crash test that kills it.
/// Step s sets the best score of rank 1 + s mod 5 to s and then prints s, so the file after step s
/// is known exactly: every rank holds the last step that wrote it. A writer carries on from the
/// steps the file already holds.
/// </summary>
public static class SettingsWriter
{
    public static int Run(string path, int steps)
    {
        using var logging = LoggerFactory.Create(builder => builder.AddConsole(o => o.LogToStandardErrorThreshold = LogLevel.Trace));
        var store = new FileSettingsStore(path, logging.CreateLogger("DiceDelve"));
        var step = StepOf(store);
        for (var i = 0; i < steps && store.Saving; i++)
        {
            step++;
            store.SetInt(KeyOf(step), step);
            Console.Out.WriteLine(step);
        }
        return store.Saving ? 0 : 1;
    }

    /// <summary>The key that step writes.</summary>
    public static string KeyOf(int step) => SettingsKeys.PlayerScore(1 + (step % SettingsKeys.ScoreCount));

    /// <summary>The last step the settings hold: the highest value among the ranks.</summary>
    public static int StepOf(ISettingsStore store)
    {
        var step = 0;
        for (var rank = 1; rank <= SettingsKeys.ScoreCount; rank++)
            step = Math.Max(step, store.GetInt(SettingsKeys.PlayerScore(rank)));
        return step;
    }

    /// <summary>What the key holds after that step: the last step that wrote it, or nothing (0) before its first.</summary>
    public static int ValueAfter(int step, string key)
    {
        for (var s = step; s > step - SettingsKeys.ScoreCount && s > 0; s--)
        {
            if (KeyOf(s) == key)
                return s;
        }
        return 0;
    }
}
