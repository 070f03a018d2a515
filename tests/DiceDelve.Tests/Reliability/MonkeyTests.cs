using System.Diagnostics;
using DiceDelve.Hosting;
using Xunit.Abstractions;

namespace DiceDelve.Tests.Reliability;

/// <summary>
/// Random input over many seeds, from four starts on both screens: a first run with the language
/// panel up, a returning player, a rich player with six dice, and a player whose next roll wins.
/// CI plays a bounded number of events; DICEDELVE_MONKEY_SEEDS and DICEDELVE_MONKEY_EVENTS make a long run.
/// </summary>
public sealed class MonkeyTests
{
    private readonly ITestOutputHelper _output;

    public MonkeyTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Fact]
    public void RandomInputKeepsEveryInvariantOfTheGame()
    {
        var seeds = LongRun.Setting("DICEDELVE_MONKEY_SEEDS", 48);
        var events = LongRun.Setting("DICEDELVE_MONKEY_EVENTS", 20_000);
        long total = 0;
        var watch = Stopwatch.StartNew();

        Parallel.For(1, seeds + 1, seed =>
        {
            var game = Start(seed);
            Assert.Null(GameInvariants.Check(game.Run));
            var monkey = new Monkey(game, seed);
            monkey.Play(events);
            Interlocked.Add(ref total, monkey.Events);
        });

        watch.Stop();
        _output.WriteLine($"{total} input events over {seeds} seeds in {watch.Elapsed.TotalSeconds:F1} s: {total / watch.Elapsed.TotalSeconds:F0} events per second on {Environment.ProcessorCount} cores.");
        Assert.True(total >= (long)seeds * events);
    }

    /// <summary>Half the seeds play the side-by-side screen.</summary>
    private static HeadlessGame Start(int seed)
    {
        var layout = seed % 8 < 4 ? null : DiceDelve.Game.GameAssets.LandscapeScreenFile;
        if (seed % 4 == 0)
            return new HeadlessGame(seed, screenFile: layout);
        var game = Fixtures.ReturningPlayer(seed, screenFile: layout);
        if (seed % 4 == 2)
        {
            foreach (var counter in (string[])["TextGold", "TextScroll", "TextCrystal"])
                game.SetCounter(counter, 100_000);
            for (var level = 1; level <= 4; level++)
                game.Build(game.Run.BuildDice.GetLimite(0));
        }
        else if (seed % 4 == 3)
        {
            game.Settings.SetInt("Player Score1", 30);
            game.SetAllFaces(0, "gemme");
            game.AddGems(195);
            game.CloseAdvert();
        }
        return game;
    }
}
