using System.Runtime.InteropServices;
using DiceDelve.Game;
using DiceDelve.Hosting;
using DiceDelve.Platform.Ads;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Layout;
using DiceDelve.Platform.Random;
using DiceDelve.Platform.Sdl;
using DiceDelve.Platform.Settings;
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

    public static int Play(PlayOptions options)
    {
        using var logging = LoggerFactory.Create(builder => builder.AddSimpleConsole(o =>
        {
            o.SingleLine = true;
            o.TimestampFormat = "HH:mm:ss ";
        }));
        var log = logging.CreateLogger("DiceDelve");
        var clock = new RealClock();
        var settings = new FileSettingsStore(SettingsLocation.Resolve(options.SettingsFile), log);
        var ui = new UiRuntime(clock, new ThreadWorkers(), settings, new LocalAdvertService(clock), new RandomSource(seed: null), log);
        GameRun run;
        try
        {
            run = GameLoader.Load(ui, options.Game, options.ScreenFile);
        }
        catch (LayoutException e)
        {
            Console.Error.WriteLine($"DiceDelve cannot start: {e.Message}");
            return ExitBadContent;
        }

        var placement = WindowPlacement.Read(settings);
        SdlWindowHost host;
        try
        {
            host = SdlWindowHost.Open(ui, new WindowOptions
            {
                FontPath = options.FontFile,
                IconPath = Path.Combine(GameAssets.PicturesFolder, "icon.svg"),
                X = placement.X,
                Y = placement.Y,
                Width = placement.Width,
                Height = placement.Height,
            });
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return ExitNoDisplay;
        }
        catch (LayoutException e)
        {
            Console.Error.WriteLine($"DiceDelve cannot start: {e.Message}");
            return ExitBadContent;
        }

        var sound = SdlSoundPlayer.Open(log);
        GameSounds.AddTo(sound);
        ui.Sound = sound;
        var report = options.StateFile is { } stateFile ? new StateReport(run, stateFile, () => host.FramesPresented >= 2) : null;
        var keys = new KeyboardShortcuts(run, host.ToggleFullscreen);
        ui.Input.KeyPressed += keys.OnKey;
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, CloseOnSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, CloseOnSignal);
        try
        {
            host.RunLoop(report is null ? null : _ => report.WriteIfChanged());
        }
        catch (CounterLabelException e)
        {
            Console.Error.WriteLine($"DiceDelve stopped: {e.Message}");
            return ExitBadContent;
        }
        finally
        {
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
}
