using DiceDelve.Game;
using DiceDelve.History;
using DiceDelve.Platform.Input;
using DiceDelve.Platform.Ui;
using DiceDelve.Rules.Records;

namespace DiceDelve.BoardView;

/// <summary>
/// The victory panel's "Submit to the board": offered for a won daily run, once per run, never
/// sent without the click. At the first submission it asks for the name the board shows, typed
/// on the keyboard while the entry is open. The run is read from the runs database and sent on a
/// worker; the answer, or why there is none, shows under the button.
/// </summary>
public sealed class BoardSubmit(GameRun run) : Component
{
    public const string ButtonWinBoard = "ButtonWinBoard";

    /// <summary>The panel's elements, which every screen holds.</summary>
    public static readonly string[] Elements = ["WinBoard", ButtonWinBoard, "TextWinBoard", "TextWinBoardNote"];

    private BoardDesk? _desk;
    private TextLabel? _note;

    /// <summary>Kept from the start: the button is switched off while nothing is offered, and an element switched off is not found by name.</summary>
    private TextLabel? _label;
    private Element? _button;
    private string? _pendingName;

    /// <summary>The run whose key is held below: the key is made once per run, not every frame.</summary>
    private long _keyed = -1;
    private string? _key;

    /// <summary>The name being typed at the first submission; null when none is asked for.</summary>
    public NameEntry? Entry { get; private set; }

    /// <summary>True while the name entry takes the keyboard.</summary>
    public bool Waiting => Entry is { Done: false };

    public string Note => _note?.Text ?? "";

    public override bool WantsUpdate => true;

    public override void Start()
    {
        _button = run.Ui.Screen.Require(ButtonWinBoard);
        _button.Require<Button>().AddListener(Press);
        _label = run.Ui.Screen.Require("TextWinBoard").Require<TextLabel>();
        _note = run.Ui.Screen.Require("TextWinBoardNote").Require<TextLabel>();
    }

    public bool Offered
    {
        get
        {
            var id = run.Store?.RunId ?? 0;
            if (id != _keyed)
                (_keyed, _key) = (id, SubmitOffer.KeyOf(id));
            return run.Panels.Shows(Panel.Victory) && SubmitOffer.IsOpen(run.Played.State.Won, run.Played.Daily, _key, run.Ui.Settings.GetText(SettingsKeys.BoardSubmitted));
        }
    }

    /// <summary>The button: asks for the name first when the board has none, else sends the run.</summary>
    public void Press()
    {
        if (!Offered || Waiting)
            return;
        if (run.Ui.Settings.GetText(SettingsKeys.BoardName) is null)
        {
            Entry = new NameEntry();
            Say(Prompt());
            return;
        }
        Send(null);
    }

    /// <summary>A key while the name entry is open: Enter sends, Escape gives up and leaves the offer open.</summary>
    public void Take(Key key, KeyModifiers modifiers)
    {
        if (Entry is not { } entry)
            return;
        entry.Press(key, modifiers);
        if (entry.Accepted is { } name)
            Send(name);
        else if (entry.Cancelled)
            Say("");
        else
            Say(Prompt());
    }

    public override void Update()
    {
        var offered = Offered;
        if (_button!.ActiveSelf != offered)
        {
            _button.SetActive(offered);
            _label!.Text = SubmitOffer.Label(run.Traduction.Lang);
        }
        while (_desk is not null && _desk.TryTake(out var news))
            Take(news);
    }

    private void Send(string? name)
    {
        var folder = run.Options.DataFolder;
        var id = run.Store!.RunId;
        _desk = BoardDesk.Of(run.Options, run.Ui);
        // Without an address nothing is sent, and the offer stays for when one is set.
        if (!_desk.HasAddress)
        {
            Say(BoardText.NoAddress(run.Traduction.Lang));
            return;
        }
        run.Ui.Settings.SetText(SettingsKeys.BoardSubmitted, _key);
        _pendingName = name;
        Say(run.Traduction.Lang == Language.English ? "Sending the run…" : "Envoi de la partie…");
        _desk.Submit(() => RunText(folder!, id), name);
    }

    /// <summary>On the worker: the won run as the export writes it.</summary>
    private static string RunText(string folder, long id)
    {
        using var archive = RunArchive.Open(folder);
        var record = archive.Load(id);
        if (record is null || record.Outcome != RunOutcome.Won)
            throw new InvalidDataException("the run is not saved as won yet; try again in a moment");
        return RunFile.Write(record);
    }

    private void Take(BoardNews news)
    {
        var lang = run.Traduction.Lang;
        if (news.Submitted is { } answer)
        {
            if (_pendingName is { } name)
                run.Ui.Settings.SetText(SettingsKeys.BoardName, name);
            Say(BoardText.Submitted(answer, lang));
        }
        else if (news.Fault is { } fault)
        {
            Say(BoardText.Offline(fault, news.Kept, _desk!.Pending.Folder, lang));
        }
        _pendingName = null;
    }

    private string Prompt()
    {
        var english = run.Traduction.Lang == Language.English;
        var text = (english ? "Your name on the board: " : "Votre nom au classement : ") + Entry!.Text + "_";
        if (Entry.Fault is { } fault)
            text += "\n" + fault;
        return text + (english ? "\nEnter to send, Escape to give up." : "\nEntrée pour envoyer, Échap pour renoncer.");
    }

    private void Say(string text) => _note!.Text = text;
}
