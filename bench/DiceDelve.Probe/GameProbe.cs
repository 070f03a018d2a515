using DiceDelve.Game;
using DiceDelve.Measure;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Sdl;
using DiceDelve.Platform.Settings;
using Microsoft.Extensions.Logging.Abstractions;
using DungeonComponent = DiceDelve.Monsters.Dungeon;

namespace DiceDelve.Probe;

/// <summary>
/// The game in its window, started as the play command starts it, for a returning player. It
/// times the start-up to the first frame presented (the renderer draws every picture and text of
/// the frame before presenting it, so that frame shows the whole screen), then idle frames, then
/// frames of a scripted busy state: eight dice rolling again and again, the face shop full, the
/// help panel open, a strike playing over and over, the earnings of the last roll shown; then the
/// same with the help panel closed, since it hides most of the dice. The loop
/// is paced to 60 frames per second by sleeping, as the bare window's is. The busy state is set
/// up through the game's own operations, as a test script would (the eight dice come from a
/// snapshot taken up, as a resumed run's do); the frames themselves are the game's.
/// </summary>
public sealed class GameProbe
{
    private readonly FramePacer _pacer = new();
    private readonly Action<UiRuntime> _logicDone;
    private FrameMeter? _meter;
    private GameWindow? _window;

    public GameProbe()
    {
        _logicDone = _ => _meter?.LogicDone();
    }

    public int Run(int warmUp, int measured, DrawingPath? drawing)
    {
        _window = WindowGame.Open(new PlayOptions { Renderer = drawing, Game = new GameOptions() }, ReturningPlayer(), NullLogger.Instance, paced: false);
        using var host = _window.Host;
        var run = _window.Run;
        var dungeon = run.Ui.Screen.Require(Names.PanelDungeon).Require<DungeonComponent>();
        while (host.FirstFrameSinceProcessStart is null)
            Frame(null, run, dungeon, started: false);
        var startup = host.FirstFrameSinceProcessStart.Value;
        var rasterised = host.RasterisedCount;

        var idle = Measure(warmUp, measured, run, dungeon, static () => false);
        var rasterisedIdle = host.RasterisedCount - rasterised;

        EightDice.TakeUp(run, [.. Enumerable.Repeat("attack", Rolls.DiceSet.MaxDice)]);
        Frame(null, run, dungeon, started: true);
        dungeon = run.Ui.Screen.Require(Names.PanelDungeon).Require<DungeonComponent>();
        run.Help.ShowHelpShop();
        var busy = Measure(warmUp, measured, run, dungeon, () => KeepBusy(run));
        // The help panel hides most of the dice; with it closed, the same busy state shows them all.
        run.Help.CloseHelpShop();
        var uncovered = Measure(warmUp, measured, run, dungeon, () => KeepBusy(run));

        Console.WriteLine(new ProbeReport
        {
            Program = "game",
            StartupMs = startup.TotalMilliseconds,
            WindowWidth = host.WindowWidth,
            WindowHeight = host.WindowHeight,
            Idle = idle.Figures(),
            IdleCpuShare = idle.CpuShare,
            Busy = busy.Figures(),
            BusyUncovered = uncovered.Figures(),
            PeakMemoryMb = PeakMemory.Megabytes(),
            BytesPerIdleFrame = idle.BytesPerSteadyFrame,
            BytesPerRollingFrame = busy.BytesPerSteadyFrame,
            RasterisedAfterFirstFrame = rasterisedIdle,
            SteadyRollingFrames = busy.SteadyFrames,
            SingleBuffered = host.SingleBuffered,
            Drawing = host.RendererName,
        }.ToLine());
        return 0;
    }

    /// <summary>Starts a roll when none is in progress, which strikes the monster as it ends; true when it started one.</summary>
    private static bool KeepBusy(GameRun run)
    {
        if (run.Dice.RollInProgress)
            return false;
        run.Dice.LaunchAllDice();
        return true;
    }

    private FrameMeter Measure(int warmUp, int measured, GameRun run, DungeonComponent dungeon, Func<bool> startSomething)
    {
        // The warm-up frames are timed too, so that the measuring code itself is warm.
        var warmUpMeter = new FrameMeter();
        for (var i = 0; i < warmUp; i++)
            Frame(warmUpMeter, run, dungeon, startSomething());
        var meter = new FrameMeter();
        for (var i = 0; i < measured; i++)
            Frame(meter, run, dungeon, startSomething());
        return meter;
    }

    /// <summary>
    /// Runs one frame, timed when a meter is given. The frame is steady when nothing was started
    /// before it and nothing ends in it, no roll evaluated and no strike finished, and nothing new
    /// was shown in it, no text or size rasterised for the first time: those frames make and
    /// destroy elements and textures, and are not the steady state.
    /// </summary>
    private void Frame(FrameMeter? meter, GameRun run, DungeonComponent dungeon, bool started)
    {
        var evaluations = run.Evaluation.Evaluations;
        var striking = dungeon.Striking;
        // A strike that ends with an attack waiting starts the next at once: the kills tell that one finished.
        var kills = Kills(run);
        var host = _window!.Host;
        var rasterised = host.RasterisedCount;
        _meter = meter;
        meter?.Begin();
        if (!host.RunFrame(_logicDone))
            throw new InvalidOperationException("The window closed during the benchmark.");
        meter?.End(!started && run.Evaluation.Evaluations == evaluations && dungeon.Striking == striking && Kills(run) == kills && host.RasterisedCount == rasterised);
        _meter = null;
        _pacer.Wait();
    }

    private static int Kills(GameRun run) => run.Played.Begun ? run.Played.State.Dungeon.Kills : 0;

    private static MemorySettingsStore ReturningPlayer()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(SettingsKeys.First, 1);
        settings.SetInt(SettingsKeys.SelectLangue, 1);
        for (var rank = 1; rank <= SettingsKeys.ScoreCount; rank++)
            settings.SetInt(SettingsKeys.PlayerScore(rank), HighScores.EmptyPlace);
        return settings;
    }
}
