using DiceDelve.Game;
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

/// <summary>The game in its desktop window: real clock, real worker threads, the player's settings file.</summary>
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
        var settings = new FileSettingsStore(SettingsLocation.Resolve(options.SettingsFile), log);
        GameWindow window;
        try
        {
            window = Open(options, settings, log);
        }
        catch (LayoutException e)
        {
            Console.Error.WriteLine($"DiceDelve cannot start: {e.Message}");
            return ExitBadContent;
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return ExitNoDisplay;
        }

        using (window.Host)
        {
            try
            {
                window.Host.RunLoop();
            }
            catch (CounterLabelException e)
            {
                Console.Error.WriteLine($"DiceDelve stopped: {e.Message}");
                return ExitBadContent;
            }
        }
        return 0;
    }

    /// <summary>
    /// Loads the game on the real clock and threads and opens its window, with the keyboard
    /// shortcuts connected: everything <see cref="Play"/> does before its loop. Paced off, the
    /// loop neither waits for the display nor caps the frame rate, so that a caller can pace it.
    /// </summary>
    public static GameWindow Open(PlayOptions options, ISettingsStore settings, ILogger log, bool paced = true)
    {
        var clock = new RealClock();
        var ui = new UiRuntime(clock, new ThreadWorkers(), settings, new LocalAdvertService(clock), new RandomSource(seed: null), log);
        var run = GameLoader.Load(ui, options.Game, options.ScreenFile);
        var host = SdlWindowHost.Open(ui, new WindowOptions
        {
            FontPath = options.FontFile,
            IconPath = Path.Combine(GameAssets.PicturesFolder, "icon.svg"),
            VSync = paced,
            MaxFrameRate = paced ? new WindowOptions().MaxFrameRate : 0,
        });
        var keys = new KeyboardShortcuts(run, host.ToggleFullscreen);
        ui.Input.KeyPressed += keys.OnKey;
        return new GameWindow(run, host);
    }
}
