using System.Globalization;
using DiceDelve.Game;
using DiceDelve.Platform.Input;
using DiceDelve.Platform.Settings;
using DiceDelve.Runs;
using DiceDelve.Sim;

namespace DiceDelve.Hosting;

/// <summary>
/// Plays a run on the headless host as fast as it goes, keeping it in the runs database of a
/// folder, for the crash test that kills it: the planner's purchases, random undos, rolls, a new run after
/// each victory. Before it keeps an action it prints the action's number and the game it leads
/// to, as the database keeps it, on one line; once it is kept, the number alone. It starts by
/// printing the run it carries on with, or the one it begins, in the same two lines.
/// </summary>
public static class RunWriter
{
    public static int Run(string folder, int seed, int steps)
    {
        // It holds the data folder as the game does.
        using var oneRun = OneCopy.TakeFolder(folder);
        if (oneRun.HeldElsewhere)
            return 1;
        var settings = new MemorySettingsStore();
        settings.SetInt(SettingsKeys.First, 1);
        settings.SetInt(SettingsKeys.SelectLangue, 1);
        var game = new HeadlessGame(seed, settings, new GameOptions { DataFolder = folder }, frameSeconds: ScreenSimulation.FrameSeconds);
        var run = game.Run;
        if (run.Store is not { Saving: true })
            return 1;
        run.Recording += _ => Console.Out.WriteLine(run.State.Actions.ToString(CultureInfo.InvariantCulture) + "\t" + GameStateCodec.Write(run.State));
        run.Recorded += _ => Console.Out.WriteLine(run.State.Actions.ToString(CultureInfo.InvariantCulture));
        // The run it found, or the new one it set up while loading, is kept already: it says so,
        // so that a kill before its next action still leaves a game it announced.
        Console.Out.WriteLine(run.State.Actions.ToString(CultureInfo.InvariantCulture) + "\t" + GameStateCodec.Write(run.State));
        Console.Out.WriteLine(run.State.Actions.ToString(CultureInfo.InvariantCulture));
        var random = new System.Random(seed ^ run.State.Actions);
        var strategy = new PlannerStrategy();
        var bot = new ScreenBot(game, random);
        for (var step = 0; step < steps && run.Store.Saving; step++)
        {
            if (run.Gems.Won)
            {
                game.Click(Names.ButtonRestart);
                game.CloseAdvert();
                bot = new ScreenBot(game, random);
            }
            strategy.BeforeRoll(bot);
            if (random.Next(4) == 0 && run.Undo.CanUndo)
            {
                // The undo sets the screen up again: the bot finds its labels anew.
                game.Key(Key.Z, KeyModifiers.Control);
                bot = new ScreenBot(game, random);
            }
            bot.Roll();
        }
        run.Close();
        return 0;
    }
}
