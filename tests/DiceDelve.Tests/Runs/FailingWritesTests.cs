using System.Diagnostics;
using DiceDelve.Game;
using DiceDelve.History;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Threads;
using DiceDelve.Runs;
using Microsoft.Data.Sqlite;

namespace DiceDelve.Tests.Runs;

/// <summary>
/// A runs database locked by another process froze the window for 30 s at the next roll, and the
/// run was no longer kept until the game was closed; a full disk did the same. Now a write waits
/// a second at most, and never on the frame's thread; the actions made while writes fail are
/// written with the first write that works, and the notice shows meanwhile.
/// </summary>
public sealed class FailingWritesTests
{
    /// <summary>Another process's write lock on the database, held until disposed.</summary>
    private static SqliteConnection Lock(string folder)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, RunStore.FileName), Pooling = false }.ToString());
        connection.Open();
        using var begin = connection.CreateCommand();
        begin.CommandText = "BEGIN IMMEDIATE";
        begin.ExecuteNonQuery();
        return connection;
    }

    private static void RollAndSettle(DiceDelve.Hosting.HeadlessGame game)
    {
        game.Roll();
        game.UntilIdle();
        game.Frame();
    }

    [Theory]
    [InlineData("locked")]
    [InlineData("full")]
    public void ActionsMadeWhileWritesFailAreKeptOnceAWriteWorks(string fault)
    {
        var folder = RunPlay.NewFolder();
        var game = RunPlay.Open(folder, settings: RunPlay.Returning(lang: 1));
        RollAndSettle(game);
        var store = game.Run.Store!;
        var locked = fault == "locked" ? Lock(folder) : null;
        if (fault == "full")
            store.DiskFull = true;

        game.Click(Names.ButtonScroll);
        game.Click(game.Run.ScrollShop.GameObjects[0]);
        RollAndSettle(game);

        Assert.False(store.Saving);
        Assert.Equal(fault == "locked" ? "This run is not being kept: another program holds the runs database" : "This run is not being kept: the disk is full", game.Text("TextRunNotice"));
        locked?.Dispose();
        if (fault == "full")
            store.DiskFull = false;
        RollAndSettle(game);

        Assert.True(store.Saving);
        Assert.Equal("", game.Text("TextRunNotice"));
        var kept = RunPlay.Kept(game);
        var actions = game.Run.Played.State.Actions;
        game.Run.Close();
        Assert.Equal(2, game.LogLines.Count);
        Assert.Contains("cannot be kept", game.LogLines[0], StringComparison.Ordinal);
        Assert.Contains("kept in", game.LogLines[1], StringComparison.Ordinal);
        var again = RunPlay.Open(folder);
        Assert.Equal(kept, RunPlay.Kept(again));
        again.Run.Close();
        using var archive = RunArchive.Open(folder);
        Assert.Equal(Enumerable.Range(1, actions), archive.Load(1)!.Actions.Select((_, i) => i + 1));
    }

    [Fact]
    public void OnRealThreadsAWriteToALockedDatabaseNeverHoldsTheGameAndIsKeptAtTheEnd()
    {
        var folder = RunPlay.NewFolder();
        var game = RunPlay.Open(null);
        var store = RunStore.Open(folder, new MemoryLog(), new ThreadWorkers());
        game.Run.Played.Recorded += action => store.Append(KeptGame.Of(game.Run.Played.State, DiceDelve.Rules.GameStateCodec.Write(game.Run.Played.State)), action, daily: false);
        game.Run.Restart.NewRun(7);
        game.Frame();
        var locked = Lock(folder);

        var clock = Stopwatch.StartNew();
        RollAndSettle(game);
        RollAndSettle(game);
        clock.Stop();

        // Written on the game's thread, each of these actions would have waited a second for the lock.
        Assert.InRange(clock.ElapsedMilliseconds, 0, 900);
        locked.Dispose();
        store.Dispose();
        using var reopened = RunStore.Open(folder, new MemoryLog(), new ThreadWorkers());
        var resumed = reopened.LoadCurrent();
        Assert.NotNull(resumed);
        Assert.Equal(RunPlay.Kept(game), DiceDelve.Rules.GameStateCodec.Write(resumed));
    }
}
