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

        SdlWindowHost host;
        try
        {
            host = SdlWindowHost.Open(ui, new WindowOptions
            {
                FontPath = options.FontFile,
                IconPath = Path.Combine(GameAssets.PicturesFolder, "icon.svg"),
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

        using (host)
        {
            var keys = new KeyboardShortcuts(run, host.ToggleFullscreen);
            ui.Input.KeyPressed += keys.OnKey;
            try
            {
                host.RunLoop();
            }
            catch (CounterLabelException e)
            {
                Console.Error.WriteLine($"DiceDelve stopped: {e.Message}");
                return ExitBadContent;
            }
        }
        return 0;
    }
}
