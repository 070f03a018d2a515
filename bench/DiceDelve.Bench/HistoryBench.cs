using System.Diagnostics;
using System.Globalization;
using DiceDelve.Game;
using DiceDelve.History;
using DiceDelve.Hosting;
using DiceDelve.Runs;
using Microsoft.Data.Sqlite;

namespace DiceDelve.Bench;

/// <summary>
/// The history's costs: keeping one action (its row, the game's snapshot and the run's totals in
/// one transaction), and opening the statistics panel on a history of many runs (reading its
/// figures and drawing both charts), each as the median of several tries.
/// </summary>
public static class HistoryBench
{
    public static int Run(int runs, bool isShort)
    {
        var folder = Directory.CreateTempSubdirectory("dicedelve-history-bench-").FullName;
        try
        {
            var actions = isShort ? 50 : 2000;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Keeping an action: {KeepActionMicroseconds(folder, actions):0} us (median over {actions} actions, WAL, synchronous=NORMAL)"));
            var history = Path.Combine(folder, "big");
            Fill(history, isShort ? 1000 : runs);
            var tries = isShort ? 3 : 21;
            var (read, show, figures) = PanelOpeningMilliseconds(history, tries);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Opening the statistics panel on {figures.Played} runs ({figures.Won} won): the worker reads the figures in {read:0.0} ms, the main thread shows them in {show:0.00} ms (medians of {tries})"));
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static double KeepActionMicroseconds(string folder, int actions)
    {
        var game = new HeadlessGame(1, options: new GameOptions { DataFolder = Path.Combine(folder, "keep") });
        for (var roll = 0; roll < 10; roll++)
        {
            game.Roll();
            game.AdvanceMilliseconds(2000);
        }
        var times = new double[actions];
        for (var i = 0; i < actions; i++)
        {
            var start = Stopwatch.GetTimestamp();
            var shop = (Rules.Shop)((i + 1) % 3);
            game.Run.Played.Act((rules, at) => rules.OpenShop(shop, at));
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        game.Run.Close();
        return Median(times);
    }

    /// <summary>
    /// The two parts of opening the statistics panel of a game on that folder: the worker's read
    /// of the figures from the database, and the main thread's writing of its texts and charts.
    /// </summary>
    private static (double Read, double Show, HistoryFigures Figures) PanelOpeningMilliseconds(string folder, int tries)
    {
        var game = new HeadlessGame(1, options: new GameOptions { DataFolder = folder });
        var panel = game.Find(StatsPanel.BackGroundStats).Require<StatsPanel>();
        var reads = new double[tries];
        var shows = new double[tries];
        HistoryFigures? figures = null;
        for (var i = 0; i < tries; i++)
        {
            var start = Stopwatch.GetTimestamp();
            figures = StatsPanel.ReadFigures(folder).Figures;
            reads[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            start = Stopwatch.GetTimestamp();
            panel.Show(StatsView.Of(figures, Language.English));
            shows[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        game.Run.Close();
        return (Median(reads), Median(shows), figures!);
    }

    /// <summary>A history of that many runs, played over years: most won in 60 to 250 rolls, some restarted, one daily run a day.</summary>
    private static void Fill(string folder, int runs)
    {
        RunArchive.Open(folder, create: true).Dispose();
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, RunStore.FileName), Pooling = false }.ToString());
        connection.Open();
        using var transaction = connection.BeginTransaction();
        using var insert = connection.CreateCommand();
        insert.Transaction = transaction;
        insert.CommandText = "INSERT INTO runs (seed, started_utc, outcome, daily, rules, ended_utc, rolls, dice, faces, bonuses, kills, gems) VALUES ($seed, $at, $outcome, $daily, 1, $at, $rolls, 5, 20, 8, 6, $gems)";
        foreach (var name in (ReadOnlySpan<string>)["$seed", "$outcome", "$daily", "$rolls", "$gems"])
            insert.Parameters.Add(name, SqliteType.Integer);
        insert.Parameters.Add("$at", SqliteType.Text);
        var random = new Random(1);
        var day = new DateOnly(2020, 1, 1);
        for (var i = 0; i < runs; i++)
        {
            var won = random.Next(10) < 7;
            var daily = i % 20 == 0;
            insert.Parameters["$seed"].Value = daily ? RunSeeds.DailySeed(day.AddDays(i / 20)) : random.Next();
            insert.Parameters["$outcome"].Value = won ? RunSchema.Won : RunSchema.Left;
            insert.Parameters["$daily"].Value = daily ? 1 : 0;
            insert.Parameters["$rolls"].Value = won ? 60 + random.Next(95) + random.Next(95) : DBNull.Value;
            insert.Parameters["$gems"].Value = won ? 200 + random.Next(20) : random.Next(200);
            insert.Parameters["$at"].Value = day.AddDays(i / 20).ToString("O", CultureInfo.InvariantCulture);
            insert.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }
}
