/*
 * Modifiers sent with a key, one bit each: Alt with Control is 5.
 */
namespace DiceDelve.Platform.Input;

[Flags]
public enum KeyModifiers
{
    None = 0,
    Alt = 1,
    Shift = 2,
    Control = 4,
}
