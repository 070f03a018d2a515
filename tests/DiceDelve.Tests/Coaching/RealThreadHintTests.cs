/*
 * Checks that a coach hint is worked out on a worker thread while the frame loop keeps running on
 * the test's own thread. The nested search signals that it has started and then blocks on a gate,
 * so the test can run frames during the search. Once the gate opens and the workers are done, one
 * more frame must bring the advice to the coach.
 */
using DiceDelve.Coaching;
using DiceDelve.Game;
using DiceDelve.Platform.Ads;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Random;
using DiceDelve.Platform.Settings;
using DiceDelve.Platform.Time;
using DiceDelve.Tests.Reliability;

namespace DiceDelve.Tests.Coaching;

/// <summary>The hand-over on real worker threads: the search runs beside the frames, which go on while it thinks.</summary>
public sealed class RealThreadHintTests
{
    /// <summary>A search that thinks until the test lets it answer, on whatever thread it is given.</summary>
    private sealed class GatedSearch : ICoachSearch
    {
        public ManualResetEventSlim Entered { get; } = new();

        public ManualResetEventSlim Open { get; } = new();

        public int ThreadId { get; private set; }

        public CoachAdvice Advise(DiceDelve.Rules.GameState visible)
        {
            ThreadId = Environment.CurrentManagedThreadId;
            Entered.Set();
            // The wait is bounded and its result ignored, so a test that fails before opening the
            // gate does not hold the worker for good.
            Open.Wait(TimeSpan.FromSeconds(30));
            return new CoachAdvice(CoachMove.Roll, 0);
        }
    }

    [Fact]
    public void Frames_go_on_while_the_search_thinks_on_a_worker_and_its_answer_shows_on_the_next_frame()
    {
        var search = new GatedSearch();
        var workers = new WatchedWorkers();
        var settings = new MemorySettingsStore();
        settings.SetInt(SettingsKeys.First, 1);
        settings.SetInt(SettingsKeys.SelectLangue, 1);
        var clock = new RealClock();
        var ui = new UiRuntime(clock, workers, settings, new LocalAdvertService(clock), new RandomSource(3), new MemoryLog());
        var run = GameLoader.Load(ui, new GameOptions { CoachSearch = search });
        ui.RunFrame();

        run.Coach.Ask();
        ui.RunFrame();
        Assert.True(search.Entered.Wait(TimeSpan.FromSeconds(30)));
        // Read only after Entered is set, so the twenty frames counted from here run while the
        // search is blocked.
        var framesBefore = ui.FrameCount;
        for (var i = 0; i < 20; i++)
            ui.RunFrame();

        Assert.Equal(framesBefore + 20, ui.FrameCount);
        Assert.True(run.Coach.Thinking);
        Assert.Null(run.Coach.Shown);
        // ThreadId is written before Entered is set, so it is already in place here.
        Assert.NotEqual(Environment.CurrentManagedThreadId, search.ThreadId);

        search.Open.Set();
        Assert.True(workers.WaitForAll(TimeSpan.FromSeconds(30)));
        // The finished worker alone is not enough: the answer is read after this frame.
        ui.RunFrame();
        Assert.Equal(CoachMove.Roll, run.Coach.Shown?.Move);
        Assert.Empty(workers.Faults);
    }
}
