using DiceDelve.Platform.Input;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Game;

/// <summary>
/// The keys of a desktop player: each does what the matching click does, through the same button
/// and its guards. Space or Enter rolls, 1, 2 and 3 open the shops, H opens or closes the help,
/// Escape closes the topmost panel or opens the settings, F11 or Alt+Enter toggles fullscreen.
/// </summary>
public sealed class KeyboardShortcuts
{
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
        if (_run.Ui.Ads is Platform.Ads.LocalAdvertService { IsShowing: true } advert)
        {
            if (key is Key.Escape or Key.Enter or Key.Space)
                advert.Close();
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
            case Key.H:
                Press(IsOpen(Names.BackGroundHelp) ? Names.ButtonFermerHelp : Names.ButtonHelp);
                break;
            case Key.Escape:
                Escape();
                break;
        }
    }

    private void Escape()
    {
        if (IsOpen(Names.BackGroundLanguage))
            return;
        if (IsOpen(Names.BackGroundHelp))
            Press(Names.ButtonFermerHelp);
        else if (IsOpen(Names.BackGroundParam))
            Press(_run.Param.NonClicable == 0 && ScoresShown() ? Names.ButtonFermerHighScore : Names.ButtonFermerParam);
        else if (!IsOpen(Names.BackGroundWin))
            Press(Names.ButtonParam);
    }

    private bool ScoresShown() =>
        _run.Ui.Screen.Require(Names.GridButtonParam).WorldPosition == _run.Ui.Screen.Require(Names.DownPosParam).WorldPosition;

    private bool AnyPanelOpen() =>
        IsOpen(Names.BackGroundHelp) || IsOpen(Names.BackGroundParam) || IsOpen(Names.BackGroundLanguage) || IsOpen(Names.BackGroundWin);

    /// <summary>A panel is open when it stands over the screen, or is on its way there or back.</summary>
    private bool IsOpen(string panel)
    {
        var screen = _run.Ui.Screen;
        var element = screen.Require(panel);
        return element.WorldPosition == screen.Require(Names.Canvas).WorldPosition || _run.Ui.Tweens.IsTweening(element);
    }

    private void Press(string buttonName) => _run.Ui.Screen.Require(buttonName).Require<Button>().Click();
}
