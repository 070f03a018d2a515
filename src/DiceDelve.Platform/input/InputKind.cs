/*
 * Every kind but KeyDown is routed as a pointer event at a screen position.
 */
namespace DiceDelve.Platform.Input;

public enum InputKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    KeyDown,
}
