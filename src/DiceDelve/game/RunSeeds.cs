using System.Globalization;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Game;

/// <summary>
/// The seeds a player sees and chooses: the run of the day, whose seed is the UTC date, the same
/// for every player; and a seed asked for on the command line while a run is saved. Whatever
/// would leave a run that has rolls (a seed asked for, the settings panel's restart or daily
/// run) asks the player first; keeping the run is the answer of Escape.
/// </summary>
public sealed class RunSeeds(GameRun run)
{
    public const string ButtonDailyRun = "ButtonDailyRun";
    public const string BackGroundNewRun = "BackGroundNewRun";
    public const string TextNewRun = "TextNewRun";
    public const string ButtonNewRunYes = "ButtonNewRunYes";
    public const string ButtonNewRunNo = "ButtonNewRunNo";

    private System.Numerics.Vector3 _restingPlace;
    private Action? _leave;

    /// <summary>The seed of the run of that day: its date as the number yyyymmdd.</summary>
    public static int DailySeed(DateOnly day) => Rules.Records.DailyRun.Seed(day);

    /// <summary>What the seed reads as in a language.</summary>
    public static string SeedText(int seed, Language lang) =>
        (lang == Language.English ? "Seed " : "Graine ") + seed.ToString(CultureInfo.InvariantCulture);

    /// <summary>A won run is over, and one with no roll has nothing to lose: neither needs asking.</summary>
    public bool RunWouldBeLost => run.Played.State.Rolls > 0 && !run.Played.State.Won;

    /// <summary>The settings panel's daily run: a new run on today's seed at today's depth, open or not, with the guards of its restart.</summary>
    public void DailyRun()
    {
        if (!run.Restart.CanRestartFromSettings)
            return;
        var today = DateOnly.FromDateTime(DateTime.UtcNow);
        var (seed, depth) = (DailySeed(today), Depths.DepthLadder.OfTheDay(today));
        LeaveRun("for the run of the day", "pour la partie du jour", () => run.Restart.NewRun(seed, depth, daily: true));
    }

    /// <summary>Leaves the run at once when nothing is lost by it, else asks the player first.</summary>
    public void LeaveRun(string forEnglish, string forFrench, Action leave)
    {
        if (RunWouldBeLost)
            Ask(forEnglish, forFrench, leave);
        else
            leave();
    }

    /// <summary>Connects the buttons when the screen loads and, with a seed waiting, asks the player.</summary>
    public void Start()
    {
        var screen = run.Ui.Screen;
        screen.Require(ButtonDailyRun).Require<Button>().AddListener(DailyRun);
        screen.Require(ButtonNewRunYes).Require<Button>().AddListener(Leave);
        screen.Require(ButtonNewRunNo).Require<Button>().AddListener(KeepRun);
        _restingPlace = screen.Require(BackGroundNewRun).WorldPosition;
        _leave = null;
        if (run.PendingSeed is not { } seed)
            return;
        var number = seed.ToString(CultureInfo.InvariantCulture);
        Ask($"for a new run on seed {number}", $"pour une nouvelle partie sur la graine {number}", () => run.Restart.NewRun(seed, run.NewDepth));
    }

    private void Ask(string forEnglish, string forFrench, Action leave)
    {
        _leave = leave;
        var screen = run.Ui.Screen;
        var turn = run.Played.State.Rolls;
        var rolls = turn.ToString(CultureInfo.InvariantCulture);
        screen.Require(TextNewRun).Require<Label>().Text = run.Traduction.Lang == Language.English
            ? $"A run is in progress{(turn > 0 ? $", {rolls} {(turn == 1 ? "roll" : "rolls")} in" : "")}. Leave it {forEnglish}?"
            : $"Une partie est en cours{(turn > 0 ? $", après {rolls} {(turn == 1 ? "jet" : "jets")}" : "")}. La quitter {forFrench} ?";
        screen.Require(BackGroundNewRun).WorldPosition = screen.Require(Names.Canvas).WorldPosition;
        run.Panels.Set(Panel.NewRun, PanelState.Open);
    }

    private void Leave()
    {
        if (_leave is not { } leave)
            return;
        run.PendingSeed = null;
        _leave = null;
        leave();
    }

    private void KeepRun()
    {
        run.PendingSeed = null;
        _leave = null;
        run.Ui.Screen.Require(BackGroundNewRun).WorldPosition = _restingPlace;
        run.Panels.Set(Panel.NewRun, PanelState.Closed);
    }
}
