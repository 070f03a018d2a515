using DiceDelve.Game;
using DiceDelve.Platform.Settings;
using DiceDelve.Sim;

namespace DiceDelve.Hosting;

/// <summary>Whole games played to victory on the headless host, through the player's clicks and drags: the screen's side of the simulator, for its tests and the benchmark.</summary>
public static class ScreenSimulation
{
    /// <summary>Virtual time of one frame in a simulation: coarse, the game's timings stay exact.</summary>
    public const double FrameSeconds = 0.05;

    /// <summary>
    /// A game for a player who has chosen French and has scores already; on the screen and
    /// pictures of another game when one is given, so that the files are read once for a run.
    /// </summary>
    public static HeadlessGame NewGame(int seed, HeadlessGame? contentOf = null)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(SettingsKeys.First, 1);
        settings.SetInt(SettingsKeys.SelectLangue, 1);
        for (var rank = 1; rank <= SettingsKeys.ScoreCount; rank++)
            settings.SetInt(SettingsKeys.PlayerScore(rank), HighScores.EmptyPlace);
        return contentOf is null
            ? new HeadlessGame(seed, settings, frameSeconds: FrameSeconds)
            : new HeadlessGame(seed, settings, contentOf, FrameSeconds);
    }

    /// <summary>Plays until the victory; the number of rolls it took, or null past the limit.</summary>
    public static int? PlayOne(HeadlessGame game, IStrategy strategy, System.Random random, int rollLimit)
    {
        var bot = new ScreenBot(game, random);
        while (!game.Run.Gems.Won)
        {
            if (bot.Rolls >= rollLimit)
                return null;
            strategy.BeforeRoll(bot);
            bot.Roll();
        }
        return bot.Rolls;
    }
}
