using System.Numerics;
using System.Runtime.InteropServices;
using DiceDelve.Game;
using DiceDelve.Platform.Input;
using DiceDelve.Platform.Layout;
using DiceDelve.Platform.Sdl;
using DiceDelve.Platform.Settings;
using DiceDelve.Rules.Records;

namespace DiceDelve.History;

/// <summary>
/// A recorded run watched again in a window of its own. The game it plays keeps nothing: no
/// runs database, and settings in memory holding only the player's language, so that neither
/// the run in progress nor the best scores can change. The player's pointer is kept off the game
/// and the keyboard only drives the replay (Space, 1, 2, 3; Escape closes); adverts are closed
/// as they come, being no part of the run.
/// </summary>
public static class ReplayWindow
{
    public static int Play(RunRecord record, string name, int speed, Language? lang, string? settingsFile, string? fontFile, string? stateFile)
    {
        var log = new ConsoleLog("DiceDelve");
        var settings = new MemorySettingsStore();
        settings.SetInt(SettingsKeys.First, 1);
        settings.SetInt(SettingsKeys.SelectLangue, 1);
        StoredLanguage.Write(settings, lang ?? PlayersLanguage(settingsFile, log));
        GameWindow window;
        try
        {
            var options = new PlayOptions { FontFile = fontFile, Game = new GameOptions { Seed = record.Seed, Depth = record.Depth, NewRun = true } };
            window = WindowGame.Open(options, settings, log, firstDisplay: PrimaryDisplay.UsableSize, shortcuts: false);
        }
        catch (LayoutException e)
        {
            Console.Error.WriteLine($"DiceDelve cannot start: {e.Message}");
            return WindowGame.ExitBadContent;
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return WindowGame.ExitNoDisplay;
        }
        var (run, host) = window;
        var driver = new ReplayDriver(run, record) { Speed = speed };
        var view = new ReplayView(run.Ui, run.Traduction, driver, name);
        var report = stateFile is null ? null : new Hosting.StateReport(run, stateFile, () => host.FramesPresented >= 2);
        run.Ui.Input.Modals.Add(new PointerShield());
        run.Ui.Input.KeyPressed += view.OnKey;
        run.Ui.Input.KeyPressed += (key, _) =>
        {
            if (key == Key.Escape)
                host.RequestClose();
        };
        var told = false;
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Close);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Close);
        try
        {
            host.RunLoop(_ =>
            {
                if (run.Ui.Ads.IsShowing)
                    run.Ui.Ads.Close();
                driver.Step();
                view.Update();
                report?.WriteIfChanged();
                if (driver.Divergence is { } line && !told)
                {
                    told = true;
                    Console.Error.WriteLine($"The replay of {name} left its record: {line}.");
                }
            });
        }
        finally
        {
            host.Dispose();
        }
        return driver.Divergence is null ? 0 : HistoryCommands.Refused;

        void Close(PosixSignalContext context)
        {
            context.Cancel = true;
            host.RequestClose();
        }
    }

    /// <summary>The language of the player's settings, read and never written; French when there are none.</summary>
    private static Language PlayersLanguage(string? settingsFile, Microsoft.Extensions.Logging.ILogger log)
    {
        var path = SettingsLocation.Resolve(settingsFile, GameIdentity.Name);
        if (!File.Exists(path))
            return Language.French;
        return StoredLanguage.Read(new FileSettingsStore(path, log));
    }

    /// <summary>Takes every pointer event while the replay plays: the player watches, the record plays.</summary>
    private sealed class PointerShield : IModalLayer
    {
        public bool IsShowing => true;

        public void OnPointer(InputKind kind, Vector2 world)
        {
        }
    }
}
