namespace DiceDelve.Game;

/// <summary>Where a panel stands: away, on its way in, in place over the screen, or on its way out.</summary>
public enum PanelState
{
    Closed,
    Opening,
    Open,
    Closing,
}
