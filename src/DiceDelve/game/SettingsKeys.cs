namespace DiceDelve.Game;

/// <summary>The keys of the settings store.</summary>
public static class SettingsKeys
{
    public const string First = "First";
    public const string SelectLangue = "SelectLangue";
    public const string Lang = "lang";

    /// <summary>1: every animation and the roll run twice as fast; 0, the default, keeps their timings.</summary>
    public const string FastAnimations = "FastAnimations";

    /// <summary>1: nothing bobs, tumbles, slides or shakes; panels and results appear at once. The roll keeps its timing.</summary>
    public const string ReducedMotion = "ReducedMotion";

    /// <summary>1: the dice, their slots and the face shop show the high-contrast faces, each kind its own shape.</summary>
    public const string HighContrast = "HighContrast";

    /// <summary>The size of every label's text in percent of the layout's: 100, 125 or 150; absent or anything else, 100.</summary>
    public const string TextSize = "TextSize";

    /// <summary>1 once the first-run guide has begun: it does not begin again by itself.</summary>
    public const string GuideShown = "GuideShown";

    /// <summary>The effects' volume in percent, 0 to 100; absent, 100.</summary>
    public const string EffectsVolume = "EffectsVolume";

    /// <summary>1: no sound effects.</summary>
    public const string Mute = "Mute";

    /// <summary>The window's place and size when the player last closed it, in window pixels.</summary>
    public const string WindowX = "WindowX";
    public const string WindowY = "WindowY";
    public const string WindowWidth = "WindowWidth";
    public const string WindowHeight = "WindowHeight";

    /// <summary>How the window is drawn: 1 by the graphics card, 2 by the processor; absent or anything else, the game picks.</summary>
    public const string Renderer = "Renderer";

    /// <summary>The daily board's address, like http://127.0.0.1:5080; the command line's --board comes first.</summary>
    public const string BoardAddress = "BoardAddress";

    /// <summary>The name this install gave the board; absent until the first submission asks for it.</summary>
    public const string BoardName = "BoardName";

    /// <summary>The hash of the last run sent to the board: the victory panel offers each run once.</summary>
    public const string BoardSubmitted = "BoardSubmitted";

    public const int ScoreCount = 5;

    /// <summary>The deepest depth a won run has opened; absent, 0.</summary>
    public const string DepthReached = "DepthReached";

    /// <summary>The depth a new run plays, while it is open; absent, 0.</summary>
    public const string Depth = "Depth";

    /// <summary>
    /// Best scores that left the table because no verified run gives them, as "depth:rolls"
    /// separated by spaces, oldest first: kept, never read back into the table.
    /// </summary>
    public const string ScoresSetAside = "ScoresSetAside";

    /// <summary>"Player Score1" to "Player Score5", best first.</summary>
    public static string PlayerScore(int rank) => rank switch
    {
        1 => "Player Score1",
        2 => "Player Score2",
        3 => "Player Score3",
        4 => "Player Score4",
        5 => "Player Score5",
        _ => throw new ArgumentOutOfRangeException(nameof(rank)),
    };

    /// <summary>The places of a depth's best scores: depth 0's are those above, each deeper one has its own, "Depth3 Score1" to "Depth3 Score5".</summary>
    public static string PlayerScore(int rank, int depth)
    {
        if (depth == 0)
            return PlayerScore(rank);
        ArgumentOutOfRangeException.ThrowIfLessThan(rank, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(rank, ScoreCount);
        return "Depth" + depth.ToString(System.Globalization.CultureInfo.InvariantCulture) + " Score" + rank.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
