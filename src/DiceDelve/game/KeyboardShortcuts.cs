using System.Numerics;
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
/// the shoulder buttons the shop before or after; H (X) opens or closes the help; M turns the
/// sound off or on; Escape puts a picked face down, else closes the topmost panel or opens the
/// settings; B puts a face down or closes the topmost panel; Start opens or closes the settings;
/// Ctrl+Z undoes the last purchase since the last roll; F11 or Alt+Enter toggles fullscreen. A
/// key whose button a panel covers does nothing, as a click could not reach that button either.
/// A key pressed while a panel slides waits for the slide to end (<see cref="HeldKeys"/>).
/// </summary>
public sealed class KeyboardShortcuts
{
    /// <summary>The settings panel's sound switch; its key works whether the panel is open or not.</summary>
    public const string SoundButton = "ButtonSound";

    /// <summary>The shop tabs in the order the shoulder buttons go through them: faces, scrolls, crystals.</summary>
    private static readonly string[] ShopButtons = [Names.ButtonGold, Names.ButtonScroll, Names.ButtonCrystal];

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
        if (_run.Ui.Ads is Platform.Ads.LocalAdvertService { IsShowing: true } advert)
        {
            if (key is Key.Escape or Key.Enter or Key.Space or Key.PadA or Key.PadB)
                advert.Close();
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
            case Key.PadB:
                Back();
                break;
            case Key.PadStart when IsOpen(Names.BackGroundParam) || !AnyPanelOpen():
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
            case GameAction.Stats when IsOpen(History.StatsPanel.BackGroundStats):
                Press(History.StatsPanel.ButtonFermerStats);
                break;
            case GameAction.Stats when !AnyPanelOpen() || IsOpen(Names.BackGroundParam):
                _run.Ui.Screen.Require(History.StatsPanel.BackGroundStats).Require<History.StatsPanel>().Open();
                break;
        }
    }

    private void Help()
    {
        if (IsOpen(Names.BackGroundHelp))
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
        if (IsOpen(RunSeeds.BackGroundNewRun))
        {
            Press(RunSeeds.ButtonNewRunNo);
            return true;
        }
        if (IsOpen(KeyList.Panel))
        {
            Press(KeyList.CloseButton);
            return true;
        }
        if (IsOpen(History.StatsPanel.BackGroundStats))
            Press(History.StatsPanel.ButtonFermerStats);
        else if (IsOpen(Names.BackGroundHelp))
            Press(Names.ButtonFermerHelp);
        else if (IsOpen(Names.BackGroundParam))
            Press(_run.Param.NonClicable == 0 && ScoresShown() ? Names.ButtonFermerHighScore : Names.ButtonFermerParam);
        else
            return false;
        return true;
    }

    /// <summary>
    /// Whether a slide is running that would swallow a key: the help sliding shut, whose button
    /// waits for it, or the score list sliding, while the settings panel's buttons wait. A key
    /// then waits for the slide to end. A panel sliding open takes its keys at once.
    /// </summary>
    public bool Sliding() =>
        _run.Param.NonClicable == 1
        || (_run.Help.GameObjectHelp.Count == 0 && _run.Ui.Tweens.IsTweening(_run.Ui.Screen.Require(Names.BackGroundHelp)));

    /// <summary>The score list stands in the buttons' place once the buttons have slid down to their marker.</summary>
    private bool ScoresShown() =>
        Vector3.Distance(_run.Ui.Screen.Require(Names.GridButtonParam).WorldPosition, _run.Ui.Screen.Require(Names.DownPosParam).WorldPosition) < 0.5f;

    private bool AnyPanelOpen() =>
        IsOpen(Names.BackGroundHelp) || IsOpen(Names.BackGroundParam) || IsOpen(Names.BackGroundLanguage) || IsOpen(Names.BackGroundWin)
        || IsOpen(RunSeeds.BackGroundNewRun) || IsOpen(KeyList.Panel) || IsOpen(History.StatsPanel.BackGroundStats);

    /// <summary>A panel is open when it stands over the screen, or is on its way there or back.</summary>
    private bool IsOpen(string panel)
    {
        var screen = _run.Ui.Screen;
        var element = screen.Require(panel);
        return element.WorldPosition == screen.Require(Names.Canvas).WorldPosition || _run.Ui.Tweens.IsTweening(element);
    }

    private void Press(string buttonName) => _run.Ui.Screen.Require(buttonName).Require<Button>().Click();
}
