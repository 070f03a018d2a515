using System.Globalization;
using DiceDelve.Game;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Random;
using DiceDelve.Platform.Threads;
using DiceDelve.Platform.Time;
using DiceDelve.Rules;
using DiceDelve.Rules.Records;
using DiceDelve.Runs;
using DiceDelve.Sim;

namespace DiceDelve.Hosting;

/// <summary>
/// Plays a run under the rules as fast as it goes, keeping it in the runs database of a folder,
/// for the crash test that kills it: the planner's purchases, random undos, rolls, a new run after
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
        using var store = RunStore.Open(folder, new MemoryLog(), new VirtualWorkers(new ManualClock()));
        if (!store.Saving)
            return 1;
        var newSeeds = GameRun.NewSeeds(new RandomSource(seed));
        var saved = store.LoadCurrent();
        // A snapshot its record does not give is set aside, and the record's game goes on.
        if (saved is not null && store.CheckResumed() is { } finding)
            saved = finding.Game is { } given ? Rules.GameStateCodec.Read(given) : null;
        var game = saved is null ? Begin(store, newSeeds) : Resume(saved);
        Keep(store, game);
        var random = new System.Random(seed ^ game.State.Actions);
        var strategy = new PlannerStrategy();
        var bot = new Bot(game, random);
        for (var step = 0; step < steps && store.Saving; step++)
        {
            if (game.State.Won)
            {
                game = Begin(store, newSeeds);
                Keep(store, game);
                bot = new Bot(game, random);
            }
            strategy.BeforeRoll(bot);
            if (random.Next(4) == 0 && game.Undo(game.Now) == Refusal.None)
                bot = new Bot(game, random);
            bot.Roll();
        }
        return 0;
    }

    /// <summary>A new run on the next seed, announced and kept with its first action; the run before is left.</summary>
    private static GameRules Begin(RunStore store, Platform.Random.IRandom newSeeds)
    {
        var game = GameRules.Begin(newSeeds.Next(0, int.MaxValue));
        game.Events.Clear();
        KeepAction(store, game.State, RunAction.Begin, pauseMs: 0);
        return game;
    }

    /// <summary>The run the database holds, announced as it is kept already.</summary>
    private static GameRules Resume(Rules.GameState saved)
    {
        var count = saved.Actions.ToString(CultureInfo.InvariantCulture);
        Console.Out.WriteLine(count + "\t" + Rules.GameStateCodec.Write(saved));
        Console.Out.WriteLine(count);
        return GameRules.Resume(saved);
    }

    /// <summary>Keeps each action of the game as it is made, with the play time since the one before.</summary>
    private static void Keep(RunStore store, GameRules game)
    {
        var lastAction = game.Now;
        game.Recorded += action =>
        {
            var pauseMs = (int)Math.Clamp(game.Now - lastAction, 0, RecordedAction.MaxPauseMs);
            lastAction = game.Now;
            KeepAction(store, game.State, action, pauseMs);
        };
    }

    private static void KeepAction(RunStore store, Rules.GameState state, RunAction action, int pauseMs)
    {
        var snapshot = Rules.GameStateCodec.Write(state);
        var number = state.Actions.ToString(CultureInfo.InvariantCulture);
        Console.Out.WriteLine(number + "\t" + snapshot);
        store.Append(KeptGame.Of(state, snapshot), action, daily: false, pauseMs);
        Console.Out.WriteLine(number);
    }
}
