using DiceDelve.Menus;
using DiceDelve.Platform.Input;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Game;

/// <summary>
/// The keys of a desktop player and the buttons of a gamepad: each does what the matching click
/// does, through the same button and its guards. The letters and digits of the key list can be
/// changed (<see cref="KeyBindings"/>); the defaults are these. Arrows (the D-pad, the left stick) and Tab move
/// the focus over whatever a click could reach; Enter or Space (A) clicks the focused element
/// while the focus shows, else Enter and Space roll; R (Y) rolls; 1, 2 and 3 open the shops,
/// the shoulder buttons the shop before or after; I (X) opens or closes the help; H (Back) asks
/// the coach for a hint; M turns the sound off or on; Escape puts a picked face down, else closes the topmost panel or opens the
/// settings; B puts a face down or closes the topmost panel; Start opens or closes the settings;
/// Ctrl+Z undoes the last purchase since the last roll; Ctrl+Q quits, keeping the run, as the
/// settings panel's Quit and closing the window do; F11 or Alt+Enter toggles fullscreen. A
/// key whose button a panel covers does nothing, as a click could not reach that button either.
/// A key pressed while a panel slides waits for the slide to end (<see cref="HeldKeys"/>).
/// </summary>
public sealed class KeyboardShortcuts
{
    /// <summary>The settings panel's sound switch; its key works whether the panel is open or not.</summary>
    public const string SoundButton = "ButtonSound";

    /// <summary>The shop tabs in the order the shoulder buttons go through them: faces, scrolls, crystals.</summary>
    private static readonly string[] ShopButtons = [Names.ButtonGold, Names.ButtonScroll, Names.ButtonCrystal];

    /// <summary>Every element a key presses by name, which a screen must hold: the load checks them, so that no key finds one missing.</summary>
    public static readonly string[] Pressed =
    [
        Names.PanelDice, .. ShopButtons, SoundButton, Names.ButtonUndo, Names.ButtonHelp, Names.ButtonFermerHelp, Names.ButtonParam,
        Names.ButtonFermerParam, Names.ButtonFermerHighScore, RunSeeds.ButtonNewRunNo, KeyList.CloseButton,
        History.StatsPanel.ButtonFermerStats, History.StatsPanel.BackGroundStats, BoardView.BoardPanel.ButtonBoardClose,
    ];

    private readonly GameRun _run;
    private readonly Action _toggleFullscreen;

    public KeyboardShortcuts(GameRun run, Action toggleFullscreen)
    {
        _run = run;
        _toggleFullscreen = toggleFullscreen;
        run.Ui.Input.Focus.StartName = Names.PanelDice;
    }

    public void OnKey(Key key, KeyModifiers modifiers)
    {
        if (key == Key.F11 || (key == Key.Enter && modifiers.HasFlag(KeyModifiers.Alt)))
        {
            _toggleFullscreen();
            return;
        }
        if (key == Key.Q && modifiers.HasFlag(KeyModifiers.Control))
        {
            _run.Quit?.Invoke();
            return;
        }
        if (_run.Ui.Ads.IsShowing)
        {
            if (key is Key.Escape or Key.Enter or Key.Space or Key.PadA or Key.PadB)
                _run.Ui.Ads.Close();
            return;
        }
        _run.PadInUse = key >= Key.PadUp;
        if (_run.Ui.Screen.Root.GetComponent<HeldKeys>() is { } held && (Sliding() || held.Count > 0))
        {
            held.Hold(this, key, modifiers);
            return;
        }
        if (_run.Ui.Screen.Find(KeyList.Panel)?.GetComponent<KeyList>() is { Waiting: true } list)
        {
            list.Take(key);
            return;
        }
        if (_run.Ui.Screen.Find("WinBoard")?.GetComponent<BoardView.BoardSubmit>() is { Waiting: true } name)
        {
            name.Take(key, modifiers);
            return;
        }
        if (KeyBindings.Bindable(key) && _run.Keys.ActionOf(key) is { } action)
        {
            Act(action, modifiers);
            return;
        }
        var focus = _run.Ui.Input.Focus;
        switch (key)
        {
            case Key.Up or Key.PadUp:
                focus.Move(FocusDirection.Up);
                break;
            case Key.Down or Key.PadDown:
                focus.Move(FocusDirection.Down);
                break;
            case Key.Left or Key.PadLeft:
                focus.Move(FocusDirection.Left);
                break;
            case Key.Right or Key.PadRight:
                focus.Move(FocusDirection.Right);
                break;
            case Key.Tab:
                focus.Step(forwards: !modifiers.HasFlag(KeyModifiers.Shift));
                break;
            case Key.Space or Key.Enter or Key.PadA when focus.Shown || key == Key.PadA:
                focus.Activate();
                break;
            case Key.Space or Key.Enter or Key.PadY when !AnyPanelOpen():
                Press(Names.PanelDice);
                break;
            case Key.PadLeftShoulder or Key.PadRightShoulder when !AnyPanelOpen():
                Press(ShopButtons[(_run.MainGame.currentShop + (key == Key.PadRightShoulder ? 1 : ShopButtons.Length - 1)) % ShopButtons.Length]);
                break;
            case Key.PadX:
                Help();
                break;
            case Key.PadBack when !AnyPanelOpen():
                AskCoach();
                break;
            case Key.PadB:
                Back();
                break;
            case Key.PadStart when Shows(Panel.Settings) || !AnyPanelOpen():
                Escape();
                break;
            case Key.Escape:
                Escape();
                break;
        }
    }

    /// <summary>What a key of the key list does, with the same guards as its button.</summary>
    private void Act(GameAction action, KeyModifiers modifiers)
    {
        switch (action)
        {
            case GameAction.Roll when !AnyPanelOpen():
                Press(Names.PanelDice);
                break;
            case GameAction.FaceShop when !AnyPanelOpen():
                Press(Names.ButtonGold);
                break;
            case GameAction.ScrollShop when !AnyPanelOpen():
                Press(Names.ButtonScroll);
                break;
            case GameAction.CrystalShop when !AnyPanelOpen():
                Press(Names.ButtonCrystal);
                break;
            case GameAction.Help:
                Help();
                break;
            case GameAction.Sound:
                Press(SoundButton);
                break;
            case GameAction.Undo when modifiers.HasFlag(KeyModifiers.Control) && !AnyPanelOpen():
                Press(Names.ButtonUndo);
                break;
            case GameAction.Stats when Shows(Panel.Stats):
                Press(History.StatsPanel.ButtonFermerStats);
                break;
            case GameAction.Stats when !AnyPanelOpen() || Shows(Panel.Settings):
                _run.Ui.Screen.Require(History.StatsPanel.BackGroundStats).Require<History.StatsPanel>().Open();
                break;
            case GameAction.Hint when !AnyPanelOpen():
                AskCoach();
                break;
        }
    }

    private void Help()
    {
        if (Shows(Panel.Help))
            Press(Names.ButtonFermerHelp);
        else if (!AnyPanelOpen())
            Press(Names.ButtonHelp);
    }

    /// <summary>A key that waited for a slide, pressed again with the next frame's input.</summary>
    public void Replay(Key key, KeyModifiers modifiers) => _run.Ui.Input.Enqueue(new InputEvent(InputKind.KeyDown, default, key, modifiers));

    /// <summary>Escape: puts a picked face down, else closes the topmost panel, else opens the settings.</summary>
    private void Escape()
    {
        if (!Back() && !AnyPanelOpen())
            Press(Names.ButtonParam);
    }

    /// <summary>Puts a picked face down, else closes the topmost panel; false when there was neither.</summary>
    private bool Back()
    {
        if (_run.FacePick.Picked is not null)
        {
            _run.FacePick.Drop();
            return true;
        }
        if (Shows(Panel.Depth))
        {
            Press(Depths.DepthPanel.CloseButton);
            return true;
        }
        if (Shows(Panel.NewRun))
        {
            Press(RunSeeds.ButtonNewRunNo);
            return true;
        }
        if (Shows(Panel.Keys))
        {
            Press(KeyList.CloseButton);
            return true;
        }
        if (Shows(Panel.RunDetails))
        {
            Press(History.RunDetailsPanel.ButtonFermerDetails);
            return true;
        }
        if (Shows(Panel.Board))
            Press(BoardView.BoardPanel.ButtonBoardClose);
        else if (Shows(Panel.Stats))
            Press(History.StatsPanel.ButtonFermerStats);
        else if (Shows(Panel.Help))
            Press(Names.ButtonFermerHelp);
        else if (Shows(Panel.Settings))
            Press(_run.Panels.InPlace(Panel.Scores) ? Names.ButtonFermerHighScore : Names.ButtonFermerParam);
        else
            return false;
        return true;
    }

    /// <summary>
    /// Whether a slide is running that would swallow a key: the help sliding shut, whose button
    /// waits for it, or the score list sliding, while the settings panel's buttons wait. A key
    /// then waits for the slide to end. A panel sliding open takes its keys at once.
    /// </summary>
    public bool Sliding() => _run.Param.NonClicable == 1 || _run.Panels[Panel.Help] == PanelState.Closing;

    /// <summary>A panel counts from the start of its slide in to the end of its slide out.</summary>
    private bool AnyPanelOpen() => _run.Panels.AnyShows();

    private bool Shows(Panel panel) => _run.Panels.Shows(panel);

    private void AskCoach() => Press(Coaching.CoachHint.ButtonName);

    private void Press(string buttonName) => _run.Ui.Screen.Require(buttonName).Require<Button>().Click();
}
