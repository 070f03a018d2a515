namespace DiceDelve.Game;

/// <summary>
/// Ends the game and begins a new one: an advert, a new game on a new seed in place of the old
/// one, and a reload of the screen, whose starts then build it. Nothing of the old game is put
/// back by hand; threads of a roll still running belong to the old game and can no longer reach
/// the new one.
/// </summary>
public sealed class Restart(GameRun run)
{
    public void RestartGame() => NewRun(run.NewSeed(), run.NewDepth);

    /// <summary>A new run on that seed at that depth, in place of the game being played.</summary>
    public void NewRun(int seed, int depth = 0, bool daily = false)
    {
        run.Advert.ShowAdvertissement();
        run.NewGame(seed, depth, daily);
    }

    /// <summary>
    /// The settings panel's restart: refused while the score list slides or a roll is in
    /// progress, and asked about first when it would throw away a run that has rolls.
    /// </summary>
    public void Restartparam()
    {
        if (!CanRestartFromSettings)
            return;
        run.Seeds.LeaveRun("for a new run", "pour une nouvelle partie", RestartGame);
    }

    /// <summary>The settings panel starts a new run only while its score list stands still and no roll is in progress.</summary>
    public bool CanRestartFromSettings => run.Param.NonClicable == 0 && !run.Dice.RollInProgress;
}
