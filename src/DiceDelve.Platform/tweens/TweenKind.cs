/*
 * Selects which property of its element a Tween reads and writes.
 */
namespace DiceDelve.Platform.Tweens;

public enum TweenKind
{
    Move,
    MoveX,
    Rotate,
    Scale,
    Fade,
}
