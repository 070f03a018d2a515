using DiceDelve.Platform.Ui;

namespace DiceDelve.Platform.Input;

/// <summary>
/// Placed on a group of focus targets: an arrow that leaves the group one way goes into the
/// element named for that way, to its target nearest that way or, where none lies that way, to
/// its nearest, instead of to whatever happens to lie closest outside.
/// </summary>
public sealed class FocusExit(Element? up, Element? down, Element? left, Element? right) : Component
{
    public Element? Towards(FocusDirection direction) => direction switch
    {
        FocusDirection.Up => up,
        FocusDirection.Down => down,
        FocusDirection.Left => left,
        _ => right,
    };
}
