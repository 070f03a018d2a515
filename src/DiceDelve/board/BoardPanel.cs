using DiceDelve.Board;
using DiceDelve.Game;
using DiceDelve.Platform.Ui;

namespace DiceDelve.BoardView;

/// <summary>
/// The board view, opened from the statistics panel: the day's top places and the player's own,
/// yesterday's board one click away, and any entry watched in the replay window. Each click asks
/// a worker; what it brings is shown at the next frame. With no board's address, or with the
/// board unreachable, the note says so and what to do.
/// </summary>
public sealed class BoardPanel(GameRun run) : Component
{
    public const string BackGroundBoard = "BackGroundBoard";
    public const string ButtonBoardStats = "ButtonBoardStats";
    public const string ButtonBoardDay = "ButtonBoardDay";
    public const string ButtonBoardNext = "ButtonBoardNext";
    public const string ButtonBoardWatch = "ButtonBoardWatch";
    public const string ButtonBoardClose = "ButtonBoardClose";

    /// <summary>The panel's elements, which every screen holds.</summary>
    public static readonly string[] Elements =
    [
        BackGroundBoard, ButtonBoardStats, ButtonBoardDay, ButtonBoardNext, ButtonBoardWatch, ButtonBoardClose,
        "TextBoardStats", "TextBoardList", "TextBoardNote", "TextBoardDay", "TextBoardNext", "TextBoardWatch", "TextBoardClose",
    ];

    private System.Numerics.Vector3 _restingPlace;
    private BoardDesk? _desk;

    /// <summary>The day asked for; null for today on the board's clock.</summary>
    private int? _asked;

    /// <summary>What the panel shows; null until a board arrives.</summary>
    public BoardDay? Shown { get; private set; }

    /// <summary>The place whose run the watch button plays, counted from 0.</summary>
    public int Picked { get; private set; }

    public string Note { get; private set; } = "";

    public override bool WantsUpdate => true;

    private Language Lang => run.Traduction.Lang;

    public override void Start()
    {
        _restingPlace = Element.WorldPosition;
        var screen = run.Ui.Screen;
        screen.Require(ButtonBoardStats).Require<Button>().AddListener(Open);
        screen.Require(ButtonBoardClose).Require<Button>().AddListener(Close);
        screen.Require(ButtonBoardDay).Require<Button>().AddListener(OtherDay);
        screen.Require(ButtonBoardNext).Require<Button>().AddListener(Next);
        screen.Require(ButtonBoardWatch).Require<Button>().AddListener(Watch);
        // The statistics panel's button shows its caption before the board is first opened, in the language of the moment.
        screen.Require(History.StatsPanel.ButtonStatsParam).Require<Button>().AddListener(Write);
        Write();
    }

    /// <summary>Shows the panel at once and asks for today's board; the address is read again, so a changed setting counts.</summary>
    public void Open()
    {
        Element.WorldPosition = run.Ui.Screen.Require(Names.Canvas).WorldPosition;
        run.Panels.Set(Panel.Board, PanelState.Open);
        _desk = BoardDesk.Of(run.Options, run.Ui);
        Ask(null);
    }

    public void Close()
    {
        Element.WorldPosition = _restingPlace;
        run.Panels.Set(Panel.Board, PanelState.Closed);
    }

    /// <summary>Today's board to yesterday's, and back.</summary>
    public void OtherDay() => Ask(_asked is null && Shown is { } today ? BoardText.DayBefore(today.Day) : null);

    public void Next()
    {
        if (Shown is { Entries.Count: > 0 } board)
        {
            Picked = (Picked + 1) % Math.Min(board.Entries.Count, BoardText.Shown);
            Write();
        }
    }

    /// <summary>Fetches the picked entry's file; the replay window opens when it arrives.</summary>
    public void Watch()
    {
        if (_desk is not null && Shown is { Entries.Count: > 0 } board && run.WatchRunFile is not null)
        {
            _desk.Fetch(board.Entries[Picked].Run);
            Note = Lang == Language.English ? "Fetching the run…" : "Téléchargement de la partie…";
            Write();
        }
    }

    public override void Update()
    {
        while (_desk is not null && _desk.TryTake(out var news))
            Take(news);
    }

    private void Ask(int? day)
    {
        _asked = day;
        if (_desk is not { HasAddress: true } desk)
        {
            Shown = null;
            Note = BoardText.NoAddress(Lang);
        }
        else
        {
            Note = Lang == Language.English ? "Asking the board…" : "Demande au classement…";
            desk.AskDay(day);
        }
        Write();
    }

    private void Take(BoardNews news)
    {
        if (news.Day is { } day)
        {
            Shown = day;
            Picked = 0;
            Note = BoardText.Resent(news, Lang);
        }
        else if (news.RunFile is { } file)
        {
            run.WatchRunFile?.Invoke(file);
            Note = "";
        }
        else if (news.Fault is { } fault)
        {
            Note = BoardText.Offline(fault, news.Kept, _desk!.Pending.Folder, Lang);
        }
        Write();
    }

    private void Write()
    {
        var english = Lang == Language.English;
        var screen = run.Ui.Screen;
        Text(screen, "TextBoardStats", english ? "Board" : "Classement");
        Text(screen, "TextBoardList", Shown is { } board ? BoardText.Of(board, Lang, Picked) : "");
        Text(screen, "TextBoardNote", Note);
        Text(screen, "TextBoardDay", _asked is null ? (english ? "Yesterday" : "Hier") : (english ? "Today" : "Aujourd'hui"));
        Text(screen, "TextBoardNext", english ? "Next entry" : "Suivante");
        Text(screen, "TextBoardWatch", english ? "Watch" : "Revoir");
        Text(screen, "TextBoardClose", english ? "Close" : "Fermer");
    }

    private static void Text(Screen screen, string name, string text) => screen.Require(name).Require<TextLabel>().Text = text;
}
