using System.Globalization;
using System.Numerics;
using DiceDelve.Game;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Depths;

/// <summary>
/// The depth card: one depth at a time, with its modifiers, whether it is open and, when it is
/// not, what opens it; the arrows go through the whole ladder, and Play chooses an open depth and
/// starts a new run at it. It opens from the settings panel, which it stands in for while it is
/// open, and from the victory panel, which it covers. The component sits on the panel.
/// </summary>
public sealed class DepthPanel(GameRun run) : Component
{
    public const string Panel = "BackGroundDepth";
    public const string SettingsButton = "ButtonDepthParam";
    public const string VictoryButton = "ButtonDepthWin";
    public const string PreviousButton = "ButtonDepthPrev";
    public const string NextButton = "ButtonDepthNext";
    public const string PlayButton = "ButtonDepthPlay";
    public const string CloseButton = "ButtonFermerDepth";

    /// <summary>Every element the card looks for by name.</summary>
    public static readonly string[] Elements =
    [
        Panel, SettingsButton, VictoryButton, PreviousButton, NextButton, PlayButton, CloseButton,
        "TextDepthCard", "TextDepthState", "TextDepthModifiers", "TextDepthPlay", "TextFermerDepth", "TextDepthParam", "TextDepthWinButton",
    ];

    /// <summary>How a locked depth's Play button shows that it is refused.</summary>
    private const float LockedAlpha = 0.45f;

    private Vector3 _rest;
    private bool _fromSettings;
    private Image? _playImage;
    private Color32 _playColour;
    private Language? _shownLang;

    /// <summary>The depth the card shows.</summary>
    public int Shown { get; private set; }

    public override bool WantsUpdate => true;

    public override void Start()
    {
        var screen = run.Ui.Screen;
        _rest = Element.WorldPosition;
        _playImage = screen.Require(PlayButton).Require<Image>();
        _playColour = _playImage.Color;
        Connect(SettingsButton, OpenFromSettings);
        Connect(VictoryButton, OpenFromVictory);
        Connect(PreviousButton, () => Show(Shown - 1));
        Connect(NextButton, () => Show(Shown + 1));
        Connect(PlayButton, Play);
        Connect(CloseButton, Close);
    }

    public override void Update()
    {
        var lang = run.Traduction.Lang;
        if (lang == _shownLang)
            return;
        _shownLang = lang;
        var screen = run.Ui.Screen;
        screen.Require("TextDepthParam").Require<TextLabel>().Text = DepthTexts.Title(lang);
        screen.Require("TextDepthWinButton").Require<TextLabel>().Text = DepthTexts.Title(lang);
        screen.Require("TextDepthPlay").Require<TextLabel>().Text = DepthTexts.Play(lang);
        screen.Require("TextFermerDepth").Require<TextLabel>().Text = DepthTexts.Close(lang);
        Refresh();
    }

    private void OpenFromSettings()
    {
        if (run.Param.NonClicable != 0)
            return;
        run.Ui.Screen.Require(Names.BackGroundParam).WorldPosition = run.Param.PosDefault;
        run.Panels.Set(Game.Panel.Settings, PanelState.Closed);
        _fromSettings = true;
        Open(DepthLadder.Chosen(run.Ui.Settings));
    }

    /// <summary>From the victory panel the card shows the depth the win opened, else the run's.</summary>
    private void OpenFromVictory()
    {
        _fromSettings = false;
        Open(run.DepthOpened ?? run.Played.State.Depth);
    }

    private void Open(int depth)
    {
        Element.WorldPosition = run.Ui.Screen.Require(Names.Canvas).WorldPosition;
        run.Panels.Set(Game.Panel.Depth, PanelState.Open);
        Show(depth);
    }

    private void Close()
    {
        Element.WorldPosition = _rest;
        run.Panels.Set(Game.Panel.Depth, PanelState.Closed);
        if (!_fromSettings)
            return;
        run.Ui.Screen.Require(Names.BackGroundParam).WorldPosition = run.Ui.Screen.Require(Names.Canvas).WorldPosition;
        run.Panels.Set(Game.Panel.Settings, PanelState.Open);
    }

    private void Show(int depth)
    {
        Shown = Math.Clamp(depth, 0, DepthLadder.Deepest);
        Refresh();
    }

    /// <summary>
    /// Chooses the depth shown and starts a new run at it; a locked depth is refused, and so is a
    /// new run from the settings while the settings' restart would be. A run with rolls is asked
    /// about first, over the settings panel as the settings' restart asks, and kept on a no.
    /// </summary>
    private void Play()
    {
        var settings = run.Ui.Settings;
        var depth = Shown;
        if (!DepthLadder.IsOpen(settings, depth) || (_fromSettings && !run.Restart.CanRestartFromSettings))
            return;
        if (run.Seeds.RunWouldBeLost)
            Close();
        var number = depth.ToString(CultureInfo.InvariantCulture);
        run.Seeds.LeaveRun($"for a run at depth {number}", $"pour une partie en profondeur {number}", () =>
        {
            DepthLadder.Choose(settings, depth);
            run.Restart.NewRun(run.NewSeed(), depth);
        });
    }

    private void Refresh()
    {
        var screen = run.Ui.Screen;
        var settings = run.Ui.Settings;
        var lang = run.Traduction.Lang;
        var open = DepthLadder.IsOpen(settings, Shown);
        var today = DepthLadder.OfTheDay(DateOnly.FromDateTime(DateTime.UtcNow)) == Shown;
        screen.Require("TextDepthCard").Require<TextLabel>().Text = DepthLadder.Name(Shown, lang);
        screen.Require("TextDepthState").Require<TextLabel>().Text = DepthTexts.State(Shown, open, open && DepthLadder.Chosen(settings) == Shown, today, lang);
        screen.Require("TextDepthModifiers").Require<TextLabel>().Text = DepthTexts.Modifiers(Shown, lang);
        _playImage!.Color = open ? _playColour : _playColour with { A = (byte)(_playColour.A * LockedAlpha) };
    }

    private void Connect(string name, Action handler) => run.Ui.Screen.Require(name).Require<Button>().AddListener(handler);
}
