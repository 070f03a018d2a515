using DiceDelve.Platform.Input;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Game;

/// <summary>
/// The keys of a desktop player: each does what the matching click does, through the same button
/// and its guards. Space or Enter rolls, 1, 2 and 3 open the shops, H opens or closes the help,
/// M turns the sound off or on, Escape puts a picked face down, else closes the topmost panel
/// or opens the settings, Ctrl+Z undoes the last purchase since the last roll, F11 or Alt+Enter
/// toggles fullscreen. A key whose button a panel covers does nothing, as a click could not
/// reach that button either. A key pressed while a panel slides waits for the slide to end
/// (<see cref="HeldKeys"/>).
/// </summary>
public sealed class KeyboardShortcuts
{
    /// <summary>The settings panel's sound switch; its key works whether the panel is open or not.</summary>
    public const string SoundButton = "ButtonSound";

    private readonly GameRun _run;
    private readonly Action _toggleFullscreen;

    public KeyboardShortcuts(GameRun run, Action toggleFullscreen)
    {
        _run = run;
        _toggleFullscreen = toggleFullscreen;
    }

    public void OnKey(Key key, KeyModifiers modifiers)
    {
        if (key == Key.F11 || (key == Key.Enter && modifiers.HasFlag(KeyModifiers.Alt)))
        {
            _toggleFullscreen();
            return;
        }
        if (_run.Ui.Ads.IsShowing)
        {
            if (key is Key.Escape or Key.Enter or Key.Space)
                _run.Ui.Ads.Close();
            return;
        }
        if (Sliding() && _run.Ui.Screen.Root.GetComponent<HeldKeys>() is { } held)
        {
            held.Hold(this, key, modifiers);
            return;
        }
        switch (key)
        {
            case Key.Space or Key.Enter when !AnyPanelOpen():
                Press(Names.PanelDice);
                break;
            case Key.Digit1 when !AnyPanelOpen():
                Press(Names.ButtonGold);
                break;
            case Key.Digit2 when !AnyPanelOpen():
                Press(Names.ButtonScroll);
                break;
            case Key.Digit3 when !AnyPanelOpen():
                Press(Names.ButtonCrystal);
                break;
            case Key.H when Shows(Panel.Help):
                Press(Names.ButtonFermerHelp);
                break;
            case Key.H when !AnyPanelOpen():
                Press(Names.ButtonHelp);
                break;
            case Key.M:
                Press(SoundButton);
                break;
            case Key.Z when modifiers.HasFlag(KeyModifiers.Control) && !AnyPanelOpen():
                Press(Names.ButtonUndo);
                break;
            case Key.S when Shows(Panel.Stats):
                Press(History.StatsPanel.ButtonFermerStats);
                break;
            case Key.S when !AnyPanelOpen() || Shows(Panel.Settings):
                _run.Ui.Screen.Require(History.StatsPanel.BackGroundStats).Require<History.StatsPanel>().Open();
                break;
            case Key.Escape:
                Escape();
                break;
        }
    }

    private void Escape()
    {
        if (_run.FacePick.Picked is not null)
        {
            _run.FacePick.Drop();
            return;
        }
        if (Shows(Panel.Language))
            return;
        if (Shows(Panel.NewRun))
        {
            Press(RunSeeds.ButtonNewRunNo);
            return;
        }
        if (Shows(Panel.Stats))
            Press(History.StatsPanel.ButtonFermerStats);
        else if (Shows(Panel.Help))
            Press(Names.ButtonFermerHelp);
        else if (Shows(Panel.Settings))
            Press(_run.Panels.InPlace(Panel.Scores) ? Names.ButtonFermerHighScore : Names.ButtonFermerParam);
        else if (!Shows(Panel.Victory))
            Press(Names.ButtonParam);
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

    private void Press(string buttonName) => _run.Ui.Screen.Require(buttonName).Require<Button>().Click();
}
