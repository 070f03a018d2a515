using DiceDelve.Game;
using DiceDelve.Platform.Settings;
using Microsoft.Extensions.Logging;

namespace DiceDelve.Hosting;

/// <summary>
/// Keeps entering new best scores into the settings file, as fast as the store saves, for the
/// crash test that kills it. Step s enters the roll count <see cref="FirstCount"/> - s, better than
/// every count before it, so each step moves all five places down by one and prints s once it is
/// saved; the table after step s is known exactly. A writer carries on from the step the file holds.
/// </summary>
public static class SettingsWriter
{
    /// <summary>The roll count of every place before the first step.</summary>
    public const int FirstCount = 2_000_000_000;

    public static int Run(string path, int steps)
    {
        using var logging = LoggerFactory.Create(builder => builder.AddConsole(o => o.LogToStandardErrorThreshold = LogLevel.Trace));
        // The writer holds the file as the game does, so that the game's second copy can be tried on it.
        using var oneCopy = OneCopy.Take(path);
        if (oneCopy.HeldElsewhere)
        {
            Console.Error.WriteLine($"Another process is writing {path}.");
            return 1;
        }
        var store = new FileSettingsStore(path, logging.CreateLogger("DiceDelve"));
        if (!store.HasKey(SettingsKeys.PlayerScore(1)))
            store.SetInts(HighScores.TableOf(FirstCount));
        var step = StepOf(store);
        for (var i = 0; i < steps && store.Saving; i++)
        {
            step++;
            HighScores.Insert(store, FirstCount - step);
            Console.Out.WriteLine(step);
        }
        return store.Saving ? 0 : 1;
    }

    /// <summary>The last step the table holds: how far the best count is below the first count.</summary>
    public static int StepOf(ISettingsStore store) =>
        store.HasKey(SettingsKeys.PlayerScore(1)) ? FirstCount - store.GetInt(SettingsKeys.PlayerScore(1)) : 0;

    /// <summary>What the place of that rank holds after that step: one of the last five counts entered, or the first count.</summary>
    public static int CountAfter(int step, int rank) => Math.Min(FirstCount, FirstCount - step + rank - 1);
}
