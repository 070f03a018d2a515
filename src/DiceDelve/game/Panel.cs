namespace DiceDelve.Game;

/// <summary>The panels that come over the screen.</summary>
public enum Panel
{
    Settings,
    Help,
    Language,
    Victory,

    /// <summary>The five best scores, in the settings panel in the place of its buttons.</summary>
    Scores,

    /// <summary>The question whether to leave the run for a seed asked for on the command line.</summary>
    NewRun,

    /// <summary>The statistics of the run history, over the settings panel or the screen.</summary>
    Stats,

    /// <summary>The list of keys and what each does, in the settings panel's place.</summary>
    Keys,

    /// <summary>The depth card, in the settings panel's place or over the victory panel.</summary>
    Depth,

    /// <summary>The summary of the run just won, over the victory panel.</summary>
    RunDetails,

    /// <summary>The daily board, over the statistics.</summary>
    Board,
}
