namespace DiceDelve.Game;

/// <summary>
/// Ends the game and begins a new one: an advert, every run-wide value of the game back to its
/// first value, and a reload of the screen, whose starts then build the new game. Threads of a
/// roll still running belong to the old game and can no longer reach the new one.
/// </summary>
public sealed class Restart
{
    private readonly GameRun _run;

    public Restart(GameRun run)
    {
        _run = run;
    }

    public void RestartGame()
    {
        _run.Advert.ShowAdvertissement();
        var run = _run;
        run.MainGame.currentShop = 0;
        run.Gems.Reset();
        run.Dice.Reset();
        run.FaceShop.Reset(resetCount: true);
        run.Bonuses.Reset();
        run.ScrollShop.Reset(resetCount: true);
        run.DungeonState.Reset();
        run.BuildDice.Reset();
        run.Param.NonClicable = 0;
        run.CrystalShop.Reset(resetCount: false);
        run.Help.Reset();
        run.Drag.Reset();
        run.FacePick.Reset();
        run.Ui.Screen.Reload(Names.Screen);
    }

    /// <summary>The settings panel's restart: refused while the score list slides or a roll is in progress.</summary>
    public void Restartparam()
    {
        if (_run.Param.NonClicable != 0)
            return;
        if (_run.Dice.result.Count != 0)
            return;
        RestartGame();
    }
}
