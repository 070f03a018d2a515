using DiceDelve.Game;
using DiceDelve.Platform.Ads;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Random;
using DiceDelve.Platform.Sdl;
using DiceDelve.Platform.Settings;
using DiceDelve.Platform.Time;
using DiceDelve.Tests.Window;
using Xunit.Abstractions;

namespace DiceDelve.Tests.Reliability;

/// <summary>
/// The game in its window on the real clock and real worker threads, frames as fast as they come
/// and rolls up to 35 times as fast, so that workers and the settle timer race closely, with
/// rolls, purchases during rolls and restarts at random frames. CI runs it for a few seconds; DICEDELVE_STRESS_SECONDS runs it longer.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RealThreadStressTests
{
    private readonly ITestOutputHelper _output;

    public RealThreadStressTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Fact]
    public void RollsPurchasesAndRestartsAtRandomMomentsKeepEveryGameToItsOwnRolls()
    {
        WindowTestSupport.RequireDisplay();
        var seconds = LongRun.Setting("DICEDELVE_STRESS_SECONDS", 8);
        var seed = Environment.TickCount;
        _output.WriteLine($"Seed {seed}.");
        var clock = new RealClock();
        var workers = new WatchedWorkers();
        var settings = new MemorySettingsStore();
        settings.SetInt(SettingsKeys.First, 1);
        settings.SetInt(SettingsKeys.SelectLangue, 1);
        for (var rank = 1; rank <= SettingsKeys.ScoreCount; rank++)
            settings.SetInt(SettingsKeys.PlayerScore(rank), HighScores.EmptyPlace);
        var ui = new UiRuntime(clock, workers, settings, new LocalAdvertService(clock), new RandomSource(seed), new MemoryLog());
        var run = GameLoader.Load(ui, new GameOptions());

        using (var host = DiceDelve.Tests.Window.WindowTestSupport.OpenWindow(ui, new WindowOptions { Title = "DiceDelve", Width = 540, Height = 960, VSync = false, MaxFrameRate = 1000 }))
        {
            var player = new StressPlayer(run, host, seed);
            // On a slow machine the run goes on, up to four times as long, until restarts and purchases have come during rolls.
            var start = clock.Now;
            var end = start + seconds;
            while (clock.Now < end || (!CameDuringRolls(player) && clock.Now < end + (3 * seconds)))
                player.Frame();

            _output.WriteLine($"{clock.Now - start:F1} s on real threads: {player.Frames} frames, {player.Rolls} rolls on {workers.Started} worker threads, {player.Evaluations} evaluations checked, {player.Purchases} purchases ({player.PurchasesDuringARoll} during a roll), {player.Restarts} restarts ({player.RestartsDuringARoll} during a roll).");
            Assert.True(CameDuringRolls(player), "Too few restarts and purchases came during rolls.");
        }
        Assert.True(workers.WaitForAll(TimeSpan.FromSeconds(10)), "Worker threads were still running 10 s after the end.");
        Assert.Empty(workers.Faults);
    }

    private static bool CameDuringRolls(StressPlayer player) => player.RestartsDuringARoll >= 3 && player.PurchasesDuringARoll >= 3;
}
