namespace DiceDelve.Platform.Ui;

/// <summary>How a chart draws its values.</summary>
public enum ChartStyle
{
    /// <summary>A line through the values, left to right, with a dot on each.</summary>
    Line,

    /// <summary>A bar for each value, side by side.</summary>
    Bars,
}
