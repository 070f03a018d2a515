using DiceDelve.Platform.Input;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Tests.Access;

/// <summary>
/// A player who sees the screen but has only the arrow keys (or a D-pad): to reach an element it
/// presses the arrow that points the most towards it, and the other way's arrow when that one
/// does not move the focus, until the focus is there. It fails when it gets stuck.
/// </summary>
internal static class FocusWalker
{
    /// <summary>Moves the focus onto the target with arrows alone, pressing each through the given key press.</summary>
    public static void WalkTo(FocusNavigator focus, Element target, Action<FocusDirection> press, Action settle)
    {
        for (var step = 0; step < 60; step++)
        {
            if (focus.Shown && focus.Current == target)
                return;
            if (!focus.Shown || focus.Current is null)
            {
                press(FocusDirection.Down);
                settle();
                continue;
            }
            var from = focus.Current.WorldPosition;
            var to = target.WorldPosition;
            var (dx, dy) = (to.X - from.X, to.Y - from.Y);
            var horizontal = dx > 0 ? FocusDirection.Right : FocusDirection.Left;
            var vertical = dy > 0 ? FocusDirection.Down : FocusDirection.Up;
            var ways = Math.Abs(dy) >= Math.Abs(dx) ? new[] { vertical, horizontal } : [horizontal, vertical];
            var before = focus.Current;
            foreach (var way in ways)
            {
                if ((way is FocusDirection.Left or FocusDirection.Right && Math.Abs(dx) < 1) || (way is FocusDirection.Up or FocusDirection.Down && Math.Abs(dy) < 1))
                    continue;
                press(way);
                settle();
                if (focus.Current != before)
                    break;
            }
            Assert.True(focus.Current != before, $"The arrows cannot take the focus from \"{before.Name}\" to \"{target.Name}\".");
        }
        Assert.Fail($"The arrows did not reach \"{target.Name}\" in 60 steps; the focus is on \"{focus.Current?.Name}\".");
    }

    public static Key KeyOf(FocusDirection direction, bool pad = false) => direction switch
    {
        FocusDirection.Up => pad ? Key.PadUp : Key.Up,
        FocusDirection.Down => pad ? Key.PadDown : Key.Down,
        FocusDirection.Left => pad ? Key.PadLeft : Key.Left,
        _ => pad ? Key.PadRight : Key.Right,
    };
}
