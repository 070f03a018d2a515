using System.Globalization;
using DiceDelve.Feel;
using DiceDelve.Platform.Tweens;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Game;

/// <summary>
/// The gem total of the game, its label and gauge, and the victory the rules call at the goal
/// (200 gems at depth 0): it runs once per game, with its entry in the table of best scores.
/// </summary>
public sealed class GemGoal(GameRun run)
{
    /// <summary>The gems that win the game: 200, or more at a depth that asks for more.</summary>
    public int Goal => run.Played.Numbers.GemGoal;

    /// <summary>The gems gathered in this game.</summary>
    public int nbrGemmeActuel => run.Played.State.Gems;

    /// <summary>Whether this game is won.</summary>
    public bool Won => run.Played.State.Won;

    /// <summary>The gem total on its label and gauge.</summary>
    public void ShowGems()
    {
        var main = run.MainGame;
        main.gemmetext!.Text = nbrGemmeActuel.ToString(CultureInfo.InvariantCulture) + "/" + Goal.ToString(CultureInfo.InvariantCulture);
        // The gauge keeps the layout's range, which stands for the goal whatever it is.
        var gauge = main.SliderGemme!;
        gauge.Value = gauge.Min + (nbrGemmeActuel * (gauge.Max - gauge.Min) / Goal);
    }

    /// <summary>Records the game's roll count among the best scores and brings in the victory panel.</summary>
    public void WinAnim()
    {
        var ui = run.Ui;
        var turntext = run.MainGame.turntext!;
        var rolls = run.Played.State.Rolls;
        var depth = run.Played.State.Depth;
        var lastBest = HighScores.Best(ui.Settings, depth);
        // The best scores and the depth the win opens are one change, so a crash keeps both or neither.
        var opens = Depths.DepthLadder.Opens(ui.Settings, depth);
        var change = HighScores.After(ui.Settings, rolls, depth, room: opens is null ? 0 : 1);
        if (opens is { } next)
            change[^1] = (SettingsKeys.DepthReached, next);
        ui.Settings.SetInts(change);
        run.DepthOpened = opens;

        var screen = ui.Screen;
        screen.Require(Names.TextNewBest).Require<Label>().Text = NewBestText(rolls, lastBest);
        screen.Require(Names.TextHighScore).Require<Label>().Text = run.Traduction.ScoreText(HighScores.Best(ui.Settings, depth));
        var jetsWin = screen.Require(Names.TextJetsWin);
        jetsWin.Require<Label>().Text = turntext.Text + run.Traduction.RollsSuffix(rolls);

        run.Sounds.Play(GameSounds.Victory);
        var tweens = ui.Tweens;
        run.Panels.Set(Panel.Victory, PanelState.Opening);
        tweens.Move(screen.Require(Names.BackGroundWin), screen.Require(Names.Canvas).WorldPosition, 1.5).SetEase(Ease.OutQuad);
        tweens.MoveX(screen.Require(Names.TextWin), 0, 0.6).Delay(1.8);
        // The roll count comes in last: the panel stands in place once it has.
        tweens.MoveX(jetsWin, 0, 0.6).Delay(2.8).OnComplete(VictoryArrived);
    }

    /// <summary>"New best: 187 rolls, 5 fewer than your last best" when the win beats the best score; nothing otherwise.</summary>
    public string NewBestText(int rolls, int lastBest)
    {
        if (lastBest != HighScores.EmptyPlace && rolls >= lastBest)
            return "";
        var english = run.Traduction.Lang == Language.English;
        var best = (english ? "New best: " : "Nouveau record\u00A0: ") + rolls.ToString(CultureInfo.InvariantCulture) + run.Traduction.RollsSuffix(rolls).ToLowerInvariant();
        if (lastBest == HighScores.EmptyPlace)
            return best;
        var fewer = (lastBest - rolls).ToString(CultureInfo.InvariantCulture);
        return english
            ? $"{best}, {fewer} fewer than your last best"
            : $"{best}, {fewer} de moins que votre meilleur score précédent";
    }

    private void VictoryArrived() => run.Panels.Arrived(Panel.Victory);
}
