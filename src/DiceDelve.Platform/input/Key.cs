namespace DiceDelve.Platform.Input;

/// <summary>The keys the game listens to.</summary>
public enum Key
{
    None,
    Space,
    Enter,
    Escape,
    Digit1,
    Digit2,
    Digit3,
    H,
    M,
    F11,
    Z,
    S,
}
