namespace DiceDelve.Platform.Ui;

/// <summary>How the renderer draws a visual component.</summary>
internal enum VisualKind : byte
{
    /// <summary>No component: an unused place in an element's looks.</summary>
    None,

    /// <summary>A picture, or a plain box when there is none, tinted by its colour.</summary>
    Image,

    /// <summary>A label's text.</summary>
    Text,

    /// <summary>A bar filled from the left by its fraction over an empty one.</summary>
    Gauge,

    /// <summary>A chart's line or bars over its guides.</summary>
    Chart,
}
