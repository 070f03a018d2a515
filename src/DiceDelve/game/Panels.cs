namespace DiceDelve.Game;

/// <summary>
/// Which panels stand over the screen: one state per panel, set by the code that opens and closes
/// it, so that the keys and the state report read the same answer instead of guessing it from
/// places and slides. The screen's load puts every panel away, as the layout places them.
/// </summary>
public sealed class Panels
{
    private readonly PanelState[] _states = new PanelState[Enum.GetValues<Panel>().Length];

    public PanelState this[Panel panel] => _states[(int)panel];

    /// <summary>In place, or on its way in or out: what a click under it cannot reach.</summary>
    public bool Shows(Panel panel) => this[panel] != PanelState.Closed;

    /// <summary>Standing still in place over the screen.</summary>
    public bool InPlace(Panel panel) => this[panel] == PanelState.Open;

    public bool AnyShows()
    {
        foreach (var state in _states)
        {
            if (state != PanelState.Closed)
                return true;
        }
        return false;
    }

    public void Set(Panel panel, PanelState state) => _states[(int)panel] = state;

    /// <summary>The end of a slide in: the panel is in place, unless it has been sent away meanwhile.</summary>
    public void Arrived(Panel panel)
    {
        if (this[panel] == PanelState.Opening)
            Set(panel, PanelState.Open);
    }

    /// <summary>The end of a slide out: the panel is away, unless it has been called back meanwhile.</summary>
    public void Left(Panel panel)
    {
        if (this[panel] == PanelState.Closing)
            Set(panel, PanelState.Closed);
    }

    public void CloseAll() => Array.Clear(_states);
}
