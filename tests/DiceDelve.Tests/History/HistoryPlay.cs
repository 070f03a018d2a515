using DiceDelve.Game;
using DiceDelve.History;
using DiceDelve.Hosting;
using DiceDelve.Platform.Input;
using DiceDelve.Platform.Settings;
using DiceDelve.Rules.Records;
using DiceDelve.Runs;
using DiceDelve.Sim;
using DiceDelve.Tests.Runs;
using Microsoft.Data.Sqlite;

namespace DiceDelve.Tests.History;

/// <summary>Runs kept in a data folder, played by players of two kinds, and their records read back.</summary>
internal static class HistoryPlay
{
    /// <summary>
    /// A player who does not wait: buys before and during rolls, undoes now and then, and rolls
    /// again as soon as a roll is evaluated, often while a strike still runs. Returns how many
    /// rolls it started during a strike.
    /// </summary>
    public static int PlayEager(HeadlessGame game, int rolls, Random choices)
    {
        var duringStrikes = 0;
        game.Run.Played.Recorded += action =>
        {
            if (action.Kind == RunActionKind.Roll && game.Run.Played.State.Dungeon.Striking)
                duringStrikes++;
        };
        for (var r = 0; r < rolls; r++)
        {
            RunPlay.Shop(game, choices);
            if (choices.Next(4) == 0 && game.Run.Undo.CanUndo)
                game.Key(Key.Z, KeyModifiers.Control);
            game.CloseAdvert();
            game.Click(Names.PanelDice);
            if (choices.Next(3) == 0)
                RunPlay.Shop(game, choices);
            game.AdvanceMilliseconds(choices.Next(700, 1900));
            game.CloseAdvert();
        }
        return duringStrikes;
    }

    /// <summary>Plays with the simulator's planner until the run is won, the way the run writer does.</summary>
    public static void PlayToVictory(HeadlessGame game, int seed)
    {
        var random = new Random(seed);
        var strategy = new PlannerStrategy();
        var bot = new ScreenBot(game, random);
        for (var roll = 0; roll < 2000 && !game.Run.Gems.Won; roll++)
        {
            strategy.BeforeRoll(bot);
            if (random.Next(4) == 0 && game.Run.Undo.CanUndo)
            {
                game.Key(Key.Z, KeyModifiers.Control);
                bot = new ScreenBot(game, random);
            }
            bot.Roll();
        }
        Assert.True(game.Run.Gems.Won, "the planner did not win in 2000 rolls");
    }

    /// <summary>A folder holding one run won by the planner, with kills, undos and dice built.</summary>
    public static readonly Lazy<string> WonFolder = new(() =>
    {
        var folder = RunPlay.NewFolder();
        var game = new HeadlessGame(4, RunPlay.Returning(), new GameOptions { DataFolder = folder, Seed = 2074520039, NewRun = true }, frameSeconds: ScreenSimulation.FrameSeconds);
        PlayToVictory(game, 4);
        game.Run.Close();
        return folder;
    });

    /// <summary>A headless game on that seed that keeps nothing, for a replay to play on: no runs database, settings in memory.</summary>
    public static HeadlessGame ReplayGame(int seed, string? screenFile = null)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(SettingsKeys.First, 1);
        settings.SetInt(SettingsKeys.SelectLangue, 1);
        return new HeadlessGame(seed, settings, new GameOptions { Seed = seed, NewRun = true }, screenFile);
    }

    /// <summary>
    /// Marks every run of the database as a verification that found it as its row stands would,
    /// each as a run of its own: for rows written by hand that stand for runs which verified.
    /// </summary>
    public static void MarkAllVerified(SqliteConnection connection)
    {
        var runs = new List<RunFacts>();
        using (var select = connection.CreateCommand())
        {
            select.CommandText = $"SELECT {RunFacts.Columns} FROM runs";
            using var reader = select.ExecuteReader();
            while (reader.Read())
                runs.Add(RunFacts.Read(reader));
        }
        foreach (var run in runs)
        {
            var record = RunMarks.Digest("run " + run.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            using var update = connection.CreateCommand();
            update.CommandText = "UPDATE runs SET verified = 1, record = $record, proof = $proof WHERE id = $id";
            update.Parameters.AddWithValue("$record", record);
            update.Parameters.AddWithValue("$proof", run.ProofOf(record, true));
            update.Parameters.AddWithValue("$id", run.Id);
            update.ExecuteNonQuery();
        }
    }

    /// <summary>The record of run <paramref name="id"/> of that folder.</summary>
    public static RunRecord Record(string folder, long id)
    {
        using var archive = RunArchive.Open(folder);
        return archive.Load(id) ?? throw new InvalidOperationException($"there is no run {id}");
    }
}
