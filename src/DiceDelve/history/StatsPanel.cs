using DiceDelve.Game;
using DiceDelve.Platform.Ui;
using Microsoft.Extensions.Logging;

namespace DiceDelve.History;

/// <summary>
/// The statistics panel: opened from the settings panel's button or with the S key. It reads the
/// history's figures from the runs database on a worker, so that a long history never holds up
/// a frame, and hands them over to the main thread, which writes them in the player's language
/// and gives the charts their values; the renderer rasterises those once. It only reads: opening
/// it changes neither the run nor the scores. A history that cannot be read shows as empty, told
/// in one log line. Its depth button goes from every depth together to each open depth alone.
/// </summary>
public sealed class StatsPanel(GameRun run) : Component
{
    public const string BackGroundStats = "BackGroundStats";
    public const string ButtonStatsParam = "ButtonStatsParam";
    public const string ButtonFermerStats = "ButtonFermerStats";
    public const string ChartRecent = "ChartRecent";
    public const string ChartSpread = "ChartSpread";
    public const string ButtonReplayStats = "ButtonReplayStats";
    public const string ButtonStatsDepth = "ButtonStatsDepth";

    /// <summary>The panel's elements, which every screen holds.</summary>
    public static readonly string[] Elements =
    [
        BackGroundStats, ButtonStatsParam, ButtonFermerStats, ButtonReplayStats, "TextReplayStats", ChartRecent, ChartSpread, "TextStatsTitle", "TextStatsFigures",
        "TextStatsRecent", "TextStatsSpread", "TextStatsEmpty", "TextStatsDaily", "TextRecentHigh", "TextRecentLow", "TextSpreadMost",
        "TextSpreadFrom", "TextSpreadTo", "TextFermerStats", ButtonStatsDepth, "TextStatsDepth",
    ];

    private System.Numerics.Vector3 _restingPlace;

    /// <summary>Kept from the start: the button is switched off while there is no run to watch, and an element switched off is not found by name.</summary>
    private Element? _replayButton;
    private TextLabel? _replayText;

    /// <summary>The figures a worker has read, or the fault it met, waiting for the main thread.</summary>
    private volatile Reading? _arrived;

    /// <summary>What the panel shows; null until the figures first arrive.</summary>
    public StatsView? Shown { get; private set; }

    /// <summary>The depth whose runs the figures count; null counts every depth.</summary>
    public int? Depth { get; private set; }

    public override bool WantsUpdate => true;

    public override void Start()
    {
        _restingPlace = Element.WorldPosition;
        var screen = run.Ui.Screen;
        screen.Require(ButtonStatsParam).Require<Button>().AddListener(Open);
        screen.Require(ButtonFermerStats).Require<Button>().AddListener(Close);
        _replayButton = screen.Require(ButtonReplayStats);
        _replayText = screen.Require("TextReplayStats").Require<TextLabel>();
        _replayButton.Require<Button>().AddListener(WatchBest);
        screen.Require(ButtonStatsDepth).Require<Button>().AddListener(NextDepth);
    }

    /// <summary>The depth button: every depth, then depth 0, 1 and on to the deepest open, then every depth again.</summary>
    public void NextDepth()
    {
        Depth = Depth is not { } d ? 0 : d < Depths.DepthLadder.Reached(run.Ui.Settings) ? d + 1 : null;
        if (Shown is { } shown)
            Show(shown);
        run.Ui.Workers.Start(Read(run.Options.DataFolder, Depth));
    }

    /// <summary>The replay button: the best run plays again in a window of its own, and the game goes on here untouched.</summary>
    public void WatchBest()
    {
        if (Shown?.BestRun is { } best)
            run.WatchReplay?.Invoke(best);
    }

    /// <summary>Shows the panel at once, with what it showed last, and asks a worker for the figures as they are now.</summary>
    public void Open()
    {
        if (Shown is null)
            Show(StatsView.Of(HistoryFigures.Of(0, [], []), run.Traduction.Lang));
        Element.WorldPosition = run.Ui.Screen.Require(Names.Canvas).WorldPosition;
        run.Panels.Set(Panel.Stats, PanelState.Open);
        run.Ui.Workers.Start(Read(run.Options.DataFolder, Depth));
    }

    public void Close()
    {
        Element.WorldPosition = _restingPlace;
        run.Panels.Set(Panel.Stats, PanelState.Closed);
    }

    public override void Update()
    {
        if (_arrived is not { } reading)
            return;
        _arrived = null;
        // Figures of a depth the button has left since are not shown: the reading of the new one follows.
        if (reading.Depth != Depth)
            return;
        if (reading.Fault is { } fault)
            run.Ui.Log.LogWarning("The history cannot be read ({Reason}); the statistics show none.", fault);
        Show(StatsView.Of(reading.Figures, run.Traduction.Lang));
    }

    /// <summary>Writes the view into the panel's texts and charts.</summary>
    public void Show(StatsView view)
    {
        Shown = view;
        var screen = run.Ui.Screen;
        Write(screen, "TextStatsTitle", view.Title);
        Write(screen, "TextStatsFigures", view.Figures);
        Write(screen, "TextStatsRecent", view.Empty.Length == 0 ? view.RecentTitle : "");
        Write(screen, "TextStatsSpread", view.Empty.Length == 0 ? view.SpreadTitle : "");
        Write(screen, "TextStatsEmpty", view.Empty);
        Write(screen, "TextStatsDaily", view.Daily);
        Write(screen, "TextRecentHigh", view.RecentHighText);
        Write(screen, "TextRecentLow", view.RecentLowText);
        Write(screen, "TextSpreadMost", view.SpreadMostText);
        Write(screen, "TextSpreadFrom", view.SpreadFromText);
        Write(screen, "TextSpreadTo", view.SpreadToText);
        Write(screen, "TextFermerStats", run.Traduction.Lang == Language.English ? "Close" : "Fermer");
        Write(screen, "TextStatsDepth", Depth is { } depth ? Depths.DepthLadder.Name(depth, run.Traduction.Lang) : run.Traduction.Lang == Language.English ? "All depths" : "Toutes");
        _replayText!.Text = view.WatchBest;
        _replayButton!.SetActive(view.BestRun is not null && run.WatchReplay is not null);
        screen.Require(ChartRecent).Require<Chart>().Show(view.Recent, view.RecentLow, view.RecentHigh);
        screen.Require(ChartSpread).Require<Chart>().Show(view.Spread, 0, view.SpreadHigh);
    }

    /// <summary>The figures of the runs database in that folder, of every depth or of one; none without one. Runs on a worker.</summary>
    public static (HistoryFigures Figures, string? Fault) ReadFigures(string? folder, int? depth = null)
    {
        if (folder is null)
            return (HistoryFigures.Of(0, [], []), null);
        try
        {
            using var archive = RunArchive.Open(folder);
            return (archive.Figures(depth), null);
        }
        catch (InvalidDataException e)
        {
            return (HistoryFigures.Of(0, [], []), e.Message);
        }
        catch (Microsoft.Data.Sqlite.SqliteException e)
        {
            // Locked or damaged after it opened: on the worker, an exception would end the program.
            return (HistoryFigures.Of(0, [], []), e.Message);
        }
    }

    private IEnumerable<int> Read(string? folder, int? depth)
    {
        var (figures, fault) = ReadFigures(folder, depth);
        _arrived = new Reading(figures, fault, depth);
        yield break;
    }

    private static void Write(Screen screen, string name, string text) => screen.Require(name).Require<TextLabel>().Text = text;

    private sealed record Reading(HistoryFigures Figures, string? Fault, int? Depth);
}
