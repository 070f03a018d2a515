namespace DiceDelve.Platform.Input;

/// <summary>The keys and gamepad buttons the game listens to.</summary>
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
    R,
    F11,
    Z,
    Up,
    Down,
    Left,
    Right,
    Tab,
    Backspace,
    // The gamepad's buttons come last: a key from PadUp on is a pad's.
    PadUp,
    PadDown,
    PadLeft,
    PadRight,
    PadA,
    PadB,
    PadX,
    PadY,
    PadStart,
    PadBack,
    PadLeftShoulder,
    PadRightShoulder,
}
