using DiceDelve.Game;
using DiceDelve.Platform.Ui;

namespace DiceDelve.History;

/// <summary>
/// The summary of the run just won, opened from the victory panel's Details button. A worker
/// reads the run's record from the runs database and plays it again headless for its details,
/// so that a long run never holds up a frame; the main thread then writes them in the player's
/// language and gives the three charts (gems from the faces, the chests and the kills, on one
/// scale) their values. A run that was not kept, or whose record does not replay, says so.
/// </summary>
public sealed class RunDetailsPanel(GameRun run) : Component
{
    public const string ButtonWinDetails = "ButtonWinDetails";
    public const string ButtonFermerDetails = "ButtonFermerDetails";

    private static readonly string[] Charts = ["ChartGemsFaces", "ChartGemsChests", "ChartGemsKills"];

    private System.Numerics.Vector3 _restingPlace;

    /// <summary>The details a worker has made, or why it could not, waiting for the main thread.</summary>
    private volatile Reading? _arrived;

    /// <summary>The run and action the details shown were read at: opening again on the same game reads nothing.</summary>
    private (long Run, int Actions) _readAt = (-1, -1);

    private Language? _shownLang;

    /// <summary>The details shown; null while they are read, or when there are none.</summary>
    public RunDetails? Shown { get; private set; }

    public override bool WantsUpdate => true;

    public override void Start()
    {
        _restingPlace = Element.WorldPosition;
        var screen = run.Ui.Screen;
        screen.Require(ButtonWinDetails).Require<Button>().AddListener(Open);
        screen.Require(ButtonFermerDetails).Require<Button>().AddListener(Close);
    }

    /// <summary>Shows the panel over the victory at once, and asks a worker for the details of the run being played.</summary>
    public void Open()
    {
        Element.WorldPosition = run.Ui.Screen.Require(Names.Canvas).WorldPosition;
        // In place once it shows what it has to say: the details, or why there are none.
        run.Panels.Set(Panel.RunDetails, PanelState.Opening);
        var lang = run.Traduction.Lang;
        var at = (run.Store is { Saving: true, RunId: > 0 } store ? store.RunId : -1, run.Played.State.Actions);
        if (at.Item1 < 0)
        {
            ShowNote(RunDetailsText.NotKept(lang));
            return;
        }
        if (at == _readAt && Shown is not null)
        {
            Show(Shown);
            return;
        }
        _readAt = at;
        ShowNote(RunDetailsText.Reading(lang), final: false);
        run.Ui.Workers.Start(Read(run.Options.DataFolder!, at.Item1, ScreenSetup.Of(run.Ui.Screen.Layout)));
    }

    public void Close()
    {
        Element.WorldPosition = _restingPlace;
        run.Panels.Set(Panel.RunDetails, PanelState.Closed);
    }

    public override void Update()
    {
        var lang = run.Traduction.Lang;
        if (lang != _shownLang)
        {
            _shownLang = lang;
            WriteFixed(lang);
            if (Shown is { } shown)
                Show(shown);
        }
        if (_arrived is not { } reading)
            return;
        _arrived = null;
        if (reading.Details is { } details)
            Show(details);
        else
            ShowNote(RunDetailsText.Unreadable(run.Traduction.Lang));
    }

    /// <summary>Writes the details into the panel's texts and charts.</summary>
    public void Show(RunDetails details)
    {
        Shown = details;
        run.Panels.Arrived(Panel.RunDetails);
        var lang = run.Traduction.Lang;
        Write("TextDetailsNote", "");
        Write("TextDetailsFigures", RunDetailsText.Figures(details, lang));
        Write("TextDetailsChart", RunDetailsText.ChartTitle(lang));
        Write("TextGemsFaces", RunDetailsText.FromFaces(details.Gems.Faces, lang));
        Write("TextGemsChests", RunDetailsText.FromChests(details.Gems.Chests, lang));
        Write("TextGemsKills", RunDetailsText.FromKills(details.Gems.Kills, lang));
        var points = details.OverRun;
        var high = Math.Max(1, Math.Max(details.Gems.Faces, Math.Max(details.Gems.Chests, details.Gems.Kills)));
        Span<float> values = stackalloc float[points.Count];
        for (var source = 0; source < Charts.Length; source++)
        {
            for (var i = 0; i < points.Count; i++)
                values[i] = source switch { 0 => points[i].Faces, 1 => points[i].Chests, _ => points[i].Kills };
            run.Ui.Screen.Require(Charts[source]).Require<Chart>().Show(values, 0, high);
        }
    }

    /// <summary>The panel with a note in the place of the details: why there are none, or, not final, that they are on their way.</summary>
    private void ShowNote(string note, bool final = true)
    {
        Shown = null;
        if (final)
            run.Panels.Arrived(Panel.RunDetails);
        Write("TextDetailsNote", note);
        foreach (var name in (ReadOnlySpan<string>)["TextDetailsFigures", "TextDetailsChart", "TextGemsFaces", "TextGemsChests", "TextGemsKills"])
            Write(name, "");
        foreach (var chart in Charts)
            run.Ui.Screen.Require(chart).Require<Chart>().Show([], 0, 1);
    }

    private void WriteFixed(Language lang)
    {
        Write("TextWinDetails", RunDetailsText.Button(lang));
        Write("TextDetailsTitle", RunDetailsText.Title(lang));
        Write("TextFermerDetails", RunDetailsText.Close(lang));
    }

    private IEnumerable<int> Read(string folder, long id, Rules.GameSetup setup)
    {
        RunDetails? details = null;
        try
        {
            using var archive = RunArchive.Open(folder);
            if (archive.Load(id) is { } record)
                details = RunDetails.Of(record, setup).Details;
        }
        catch (InvalidDataException)
        {
            // A record that cannot be read gives no details, which the panel says.
        }
        _arrived = new Reading(details);
        yield break;
    }

    private void Write(string name, string text) => run.Ui.Screen.Require(name).Require<TextLabel>().Text = text;

    private sealed record Reading(RunDetails? Details);
}
