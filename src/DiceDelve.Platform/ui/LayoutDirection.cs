namespace DiceDelve.Platform.Ui;

/// <summary>The way a <see cref="LineLayout"/> lines its children up.</summary>
public enum LayoutDirection
{
    /// <summary>Left to right, centred on the element's height.</summary>
    Row,

    /// <summary>Top to bottom, centred on the element's width.</summary>
    Column,
}
