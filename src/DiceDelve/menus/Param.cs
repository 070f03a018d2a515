using System.Globalization;
using System.Numerics;
using DiceDelve.Game;
using DiceDelve.Platform.Tweens;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Menus;

/// <summary>
/// The settings panel and its list of the five best scores, which slides into the place of the
/// settings buttons while they slide down. While a slide runs, the panel's buttons do nothing.
/// </summary>
public sealed class Param(GameRun run)
{
    public const double SlideSeconds = 1.5;

    private static readonly string[] FullScreenPanels = [Names.BackGroundParam, Names.BackGroundWin, Names.BackGroundHelp, Names.BackGroundLanguage];

    /// <summary>Where the settings panel rests, taken when the screen loads.</summary>
    public Vector3 PosDefault;

    /// <summary>Where the score list rests, taken at every opening of the list.</summary>
    public Vector3 HighScoreDefaultPos;

    /// <summary>1 while the score list slides in or out.</summary>
    public int NonClicable;

    /// <summary>The five score lines of the last opening.</summary>
    public readonly Element?[] HighScoreGameobject = new Element?[SettingsKeys.ScoreCount];

    public void Start(Element settingsButton)
    {
        var screen = run.Ui.Screen;
        var size = screen.Require(Names.Canvas).Size;
        foreach (var name in FullScreenPanels)
            screen.Require(name).Size = size;
        settingsButton.Require<Button>().AddListener(OpenParam);
        Connect(Names.ButtonRestartParam, run.Restart.Restartparam);
        Connect(Names.ButtonScoreParam, OpenScore);
        Connect(Names.ButtonFermerParam, FermerParam);
        Connect(Names.ButtonFermerHighScore, CloseScore);
        Connect(Names.ButtonQuitParam, QuitParam);
        PosDefault = screen.Require(Names.BackGroundParam).WorldPosition;
    }

    public void OpenParam()
    {
        var screen = run.Ui.Screen;
        screen.Require(Names.BackGroundParam).WorldPosition = screen.Require(Names.Canvas).WorldPosition;
        run.Panels.Set(Panel.Settings, PanelState.Open);
    }

    public void FermerParam()
    {
        if (NonClicable == 1)
            return;
        run.Ui.Screen.Require(Names.BackGroundParam).WorldPosition = PosDefault;
        run.Panels.Set(Panel.Settings, PanelState.Closed);
    }

    public void OpenScore()
    {
        if (NonClicable == 1)
            return;
        NonClicable = 1;
        if (Element.Exists(HighScoreGameobject[4]))
        {
            foreach (var line in HighScoreGameobject)
                line?.Destroy();
        }
        var screen = run.Ui.Screen;
        var grid = screen.Require(Names.GridHighScore);
        for (var i = 1; i <= SettingsKeys.ScoreCount; i++)
        {
            var box = screen.Instantiate(Names.TemplateBoxHighScore);
            HighScoreGameobject[i - 1] = box;
            box.Child(0).Require<Label>().Text = ScoreLine(i);
            box.SetParent(grid);
            box.LocalScale = Vector3.One;
        }
        HighScoreDefaultPos = grid.WorldPosition;
        var buttons = screen.Require(Names.GridButtonParam);
        var tweens = run.Ui.Tweens;
        run.Panels.Set(Panel.Scores, PanelState.Opening);
        tweens.Move(grid, buttons.WorldPosition, SlideSeconds).SetEase(Ease.OutQuad);
        tweens.Move(buttons, screen.Require(Names.DownPosParam).WorldPosition, SlideSeconds).SetEase(Ease.OutQuad).OnComplete(ScoresArrived);
    }

    public void CloseScore()
    {
        if (NonClicable == 1)
            return;
        NonClicable = 1;
        var screen = run.Ui.Screen;
        var grid = screen.Require(Names.GridHighScore);
        var tweens = run.Ui.Tweens;
        tweens.Move(screen.Require(Names.GridButtonParam), grid.WorldPosition, SlideSeconds).SetEase(Ease.OutQuad);
        run.Panels.Set(Panel.Scores, PanelState.Closing);
        tweens.Move(grid, HighScoreDefaultPos, SlideSeconds).SetEase(Ease.OutQuad).OnComplete(ScoresLeft);
    }

    /// <summary>Ends the program, keeping the run as closing the window does; like the panel's other buttons, not while the score list slides.</summary>
    public void QuitParam()
    {
        if (NonClicable == 1)
            return;
        run.Quit?.Invoke();
    }

    public void SetClicable() => NonClicable = 0;

    private void ScoresArrived()
    {
        SetClicable();
        run.Panels.Arrived(Panel.Scores);
    }

    private void ScoresLeft()
    {
        SetClicable();
        run.Panels.Left(Panel.Scores);
    }

    public void OpenLanguage()
    {
        if (NonClicable == 1)
            return;
        run.Traduction.OpenLanguage();
    }

    /// <summary>"3: 57 Jets": the rank, the stored count of the depth being played and the word for rolls in the stored language; "1: –" for an empty place.</summary>
    public string ScoreLine(int rank) =>
        rank.ToString(CultureInfo.InvariantCulture) + ": "
        + run.Traduction.ScoreText(HighScores.Place(run.Ui.Settings, rank, run.Played.State.Depth));

    private void Connect(string name, Action handler) => run.Ui.Screen.Require(name).Require<Button>().AddListener(handler);
}
