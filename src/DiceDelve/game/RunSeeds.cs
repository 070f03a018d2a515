using System.Globalization;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Game;

/// <summary>
/// The seeds a player sees and chooses: the run of the day, whose seed is the UTC date, the same
/// for every player; and a seed asked for on the command line while a run is saved, which
/// replaces that run only once the player says so.
/// </summary>
public sealed class RunSeeds(GameRun run)
{
    public const string ButtonDailyRun = "ButtonDailyRun";
    public const string BackGroundNewRun = "BackGroundNewRun";
    public const string TextNewRun = "TextNewRun";
    public const string ButtonNewRunYes = "ButtonNewRunYes";
    public const string ButtonNewRunNo = "ButtonNewRunNo";

    private System.Numerics.Vector3 _restingPlace;

    /// <summary>The seed of the run of that day: its date as the number yyyymmdd.</summary>
    public static int DailySeed(DateOnly day) => (day.Year * 10000) + (day.Month * 100) + day.Day;

    /// <summary>What the seed reads as in a language: 0 French, anything else English.</summary>
    public static string SeedText(int seed, int lang) =>
        (lang != 0 ? "Seed " : "Graine ") + seed.ToString(CultureInfo.InvariantCulture);

    /// <summary>The settings panel's daily run: a new run on today's seed at today's depth, open or not, with the guards of its restart.</summary>
    public void DailyRun()
    {
        if (!run.Restart.CanRestartFromSettings)
            return;
        var today = DateOnly.FromDateTime(DateTime.UtcNow);
        run.Restart.NewRun(DailySeed(today), Depths.DepthLadder.OfTheDay(today), daily: true);
    }

    /// <summary>Connects the buttons when the screen loads and, with a seed waiting, asks the player.</summary>
    public void Start()
    {
        var screen = run.Ui.Screen;
        screen.Require(ButtonDailyRun).Require<Button>().AddListener(DailyRun);
        screen.Require(ButtonNewRunYes).Require<Button>().AddListener(AcceptSeed);
        screen.Require(ButtonNewRunNo).Require<Button>().AddListener(KeepRun);
        var panel = screen.Require(BackGroundNewRun);
        _restingPlace = panel.WorldPosition;
        if (run.PendingSeed is not { } seed)
            return;
        screen.Require(TextNewRun).Require<Label>().Text = run.Traduction.Lang != 0
            ? $"A run is in progress. Leave it for a new run on seed {seed.ToString(CultureInfo.InvariantCulture)}?"
            : $"Une partie est en cours. La quitter pour une nouvelle partie sur la graine {seed.ToString(CultureInfo.InvariantCulture)} ?";
        panel.WorldPosition = screen.Require(Names.Canvas).WorldPosition;
        run.Panels.Set(Panel.NewRun, PanelState.Open);
    }

    private void AcceptSeed()
    {
        if (run.PendingSeed is not { } seed)
            return;
        run.PendingSeed = null;
        run.Restart.NewRun(seed, run.NewDepth);
    }

    private void KeepRun()
    {
        run.PendingSeed = null;
        run.Ui.Screen.Require(BackGroundNewRun).WorldPosition = _restingPlace;
        run.Panels.Set(Panel.NewRun, PanelState.Closed);
    }
}
