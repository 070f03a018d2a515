using System.Runtime.InteropServices;
using DiceDelve.Feel;
using DiceDelve.Game;
using DiceDelve.Hosting;
using DiceDelve.Platform.Ads;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Layout;
using DiceDelve.Platform.Random;
using DiceDelve.Platform.Sdl;
using DiceDelve.Platform.Settings;
using DiceDelve.Platform.Sound;
using DiceDelve.Platform.Threads;
using DiceDelve.Platform.Time;
using Microsoft.Extensions.Logging;

namespace DiceDelve;

/// <summary>
/// The game in its desktop window: real clock, real worker threads, the player's settings file,
/// sound where there is a device. The window opens where and as large as the player left it, and
/// closing it (or asking the program to end) keeps its place for the next run.
/// </summary>
public static class WindowGame
{
    public const int ExitNoDisplay = 2;
    public const int ExitBadContent = 3;
    public const int ExitAlreadyRunning = 4;

    public static int Play(PlayOptions options)
    {
        var log = new ConsoleLog("DiceDelve");
        var settingsPath = SettingsLocation.Resolve(options.SettingsFile, GameIdentity.Name);
        using var oneCopy = OneCopy.Take(settingsPath);
        if (oneCopy.HeldElsewhere)
        {
            Console.Error.WriteLine($"DiceDelve is already running on the settings file {settingsPath}: play in its window, or close it first.");
            return ExitAlreadyRunning;
        }
        using var oneRun = options.Game.DataFolder is { } dataFolder ? OneCopy.TakeFolder(dataFolder) : null;
        if (oneRun is { HeldElsewhere: true })
        {
            Console.Error.WriteLine($"DiceDelve is already running on the data folder {options.Game.DataFolder}: play in its window, or close it first.");
            return ExitAlreadyRunning;
        }
        var settings = new FileSettingsStore(settingsPath, log);
        // The start-up writes the first run's settings; without a display or with a broken picture there was no run.
        settings.HoldSaves();
        GameWindow window;
        try
        {
            window = Open(options, settings, log, firstDisplay: PrimaryDisplay.UsableSize);
            settings.ReleaseSaves();
        }
        catch (LayoutException e)
        {
            Console.Error.WriteLine($"DiceDelve cannot start: {e.Message}");
            return ExitBadContent;
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine($"{GameIdentity.Name} needs a display: {e.Reason}");
            return ExitNoDisplay;
        }

        var (run, host) = window;
        run.Quit = host.RequestClose;
        if (options.Game.DataFolder is { } folder)
        {
            run.WatchReplay = id => History.ReplayLauncher.Start(id, folder, run.Traduction.Lang, log);
            run.WatchRunFile = text => History.ReplayLauncher.StartText(text, folder, run.Traduction.Lang, log);
        }
        var report = options.StateFile is { } stateFile ? new StateReport(run, stateFile, () => host.FramesPresented >= 2) : null;
        // The game's own two screens follow the window's shape; a screen file of the player's own stays.
        var screenSwitch = options.ScreenFile is null ? new ScreenSwitch(run) : null;
        Action<UiRuntime>? everyFrame = report is null && screenSwitch is null ? null : _ =>
        {
            screenSwitch?.Follow(host.WindowWidth, host.WindowHeight);
            report?.WriteIfChanged();
        };
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, CloseOnSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, CloseOnSignal);
        ISoundPlayer? sound = null;
        try
        {
            // The first frame shows before the sound device opens and the effects are made: they take half as long as drawing it.
            host.RunFrame(everyFrame);
            sound = SdlSoundPlayer.Open(log);
            GameSounds.AddTo(sound);
            run.Ui.Sound = sound;
            host.RunLoop(everyFrame);
        }
        catch (CounterLabelException e)
        {
            Console.Error.WriteLine($"DiceDelve stopped: {e.Message}");
            return ExitBadContent;
        }
        finally
        {
            run.Close();
            WindowPlacement.Write(settings, host.WindowedBounds);
            (sound as IDisposable)?.Dispose();
            host.Dispose();
        }
        return 0;

        // The window closes as if its close button were pressed, so that its place is kept.
        void CloseOnSignal(PosixSignalContext context)
        {
            context.Cancel = true;
            host.RequestClose();
        }
    }

    /// <summary>
    /// Loads the game on the real clock and threads and opens its window where the player left it,
    /// with the keyboard shortcuts connected: everything <see cref="Play"/> does before its loop.
    /// Paced off, the loop neither waits for the display nor caps the frame rate, so that a caller
    /// can pace it. Without shortcuts the keys reach only the handlers the caller connects.
    /// </summary>
    public static GameWindow Open(PlayOptions options, ISettingsStore settings, ILogger log, bool paced = true, Func<(int Width, int Height)?>? firstDisplay = null, bool shortcuts = true)
    {
        // Svg.Skia's set-up runs on a worker while the screen loads, before the window reads its pictures.
        PictureRasterizer.WarmUp();
        var clock = new RealClock();
        var ui = new UiRuntime(clock, new ThreadWorkers(), settings, new LocalAdvertService(clock), new RandomSource(seed: null), log);
        // The screen that suits the shape the player left the window in, side by side when wide;
        // with no window left yet, the shape of the display it is to open on, when asked.
        var placement = WindowPlacement.Read(settings);
        var shape = placement.Width is null && firstDisplay?.Invoke() is { } display ? display : (placement.Width, placement.Height);
        var run = GameLoader.Load(ui, options.Game, options.ScreenFile ?? ScreenShape.ScreenFileFor(shape.Item1, shape.Item2));
        var host = SdlWindowHost.Open(ui, new WindowOptions
        {
            Title = GameIdentity.Name,
            FontPath = options.FontFile,
            IconPath = GameAssets.IconFile,
            X = placement.X,
            Y = placement.Y,
            Width = placement.Width,
            Height = placement.Height,
            VSync = paced,
            MaxFrameRate = paced ? WindowOptions.DisplayPacedFrameRate : 0,
            Drawing = options.Renderer ?? StoredRenderer(settings),
        });
        if (shortcuts)
            ui.Input.KeyPressed += new KeyboardShortcuts(run, host.ToggleFullscreen).OnKey;
        return new GameWindow(run, host);
    }

    private static DrawingPath? StoredRenderer(ISettingsStore settings) => settings.GetInt(SettingsKeys.Renderer) switch
    {
        1 => DrawingPath.Gpu,
        2 => DrawingPath.Cpu,
        _ => null,
    };
}
