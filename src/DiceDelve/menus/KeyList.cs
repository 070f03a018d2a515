using DiceDelve.Game;
using DiceDelve.Platform.Input;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Menus;

/// <summary>
/// The key list, opened from the settings panel's Keys button: one row per action with its key.
/// A click on a row waits for the next key, which becomes the action's key unless it is not a
/// letter or a digit or another action has it: then the binding stays and the list says why.
/// Escape while it waits keeps the key as it was. The panel stands in for the settings panel
/// while it is open, as the language panel does. The component sits on the panel.
/// </summary>
public sealed class KeyList(GameRun run) : Component
{
    public const string Panel = "BackGroundKeys";
    public const string CloseButton = "ButtonFermerKeys";
    public const string OpenButton = "ButtonKeys";
    public const string Template = "BoxKey";

    private readonly Element?[] _rows = new Element?[KeyBindings.Actions.Length];
    private System.Numerics.Vector3 _rest;
    private GameAction? _waiting;
    private Language? _shownLang;

    /// <summary>A row was clicked: the next key goes to its action.</summary>
    public bool Waiting => _waiting is not null;

    public override bool WantsUpdate => true;

    public override void Start()
    {
        var screen = run.Ui.Screen;
        _rest = Element.WorldPosition;
        var grid = screen.Require("GridKeys");
        for (var i = 0; i < _rows.Length; i++)
        {
            var row = screen.Instantiate(Template);
            row.SetParent(grid);
            row.LocalScale = System.Numerics.Vector3.One;
            var action = KeyBindings.Actions[i].Action;
            row.Require<Button>().AddListener(() => Wait(action));
            _rows[i] = row;
        }
        screen.Require(OpenButton).Require<Button>().AddListener(Open);
        screen.Require(CloseButton).Require<Button>().AddListener(Close);
        Refresh();
    }

    public override void Update()
    {
        var lang = run.Traduction.Lang;
        if (lang == _shownLang)
            return;
        _shownLang = lang;
        var screen = run.Ui.Screen;
        screen.Require("TextKeysTitle").Require<TextLabel>().Text = lang == Language.English ? "Keys" : "Touches";
        screen.Require("TextKeysButton").Require<TextLabel>().Text = lang == Language.English ? "Keys" : "Touches";
        screen.Require("TextFermerKeys").Require<TextLabel>().Text = lang == Language.English ? "Close" : "Fermer";
        Refresh();
    }

    /// <summary>The key pressed while a row waits: bound, or refused with the reason; Escape keeps the key.</summary>
    public void Take(Key key)
    {
        if (_waiting is not { } action)
            return;
        _waiting = null;
        Message(key == Key.Escape ? "" : run.Keys.Bind(action, key) ?? "");
        Refresh();
    }

    private void Open()
    {
        if (run.Param.NonClicable != 0)
            return;
        var screen = run.Ui.Screen;
        screen.Require(Names.BackGroundParam).WorldPosition = run.Param.PosDefault;
        Element.WorldPosition = screen.Require(Names.Canvas).WorldPosition;
        run.Panels.Set(Game.Panel.Settings, PanelState.Closed);
        run.Panels.Set(Game.Panel.Keys, PanelState.Open);
        Message("");
        Refresh();
    }

    private void Close()
    {
        var screen = run.Ui.Screen;
        _waiting = null;
        Element.WorldPosition = _rest;
        screen.Require(Names.BackGroundParam).WorldPosition = screen.Require(Names.Canvas).WorldPosition;
        run.Panels.Set(Game.Panel.Keys, PanelState.Closed);
        run.Panels.Set(Game.Panel.Settings, PanelState.Open);
    }

    private void Wait(GameAction action)
    {
        _waiting = action;
        Message("");
        Refresh();
    }

    private void Message(string text) => run.Ui.Screen.Require("TextKeyMessage").Require<TextLabel>().Text = text;

    private void Refresh()
    {
        var english = run.Traduction.Lang == Language.English;
        for (var i = 0; i < _rows.Length; i++)
        {
            var (action, _, _, englishName, frenchName) = KeyBindings.Actions[i];
            var bound = run.Keys.KeyOf(action);
            var key = _waiting == action ? "…" : bound == Key.None ? "—" : KeyBindings.Character(bound).ToString();
            _rows[i]!.Child(0).Require<TextLabel>().Text = (english ? englishName + ": " : frenchName + " : ") + key;
        }
    }
}
