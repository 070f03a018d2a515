namespace DiceDelve.Platform.Input;

/// <summary>Where a focus move looks for the next element.</summary>
public enum FocusDirection
{
    Up,
    Down,
    Left,
    Right,
}
