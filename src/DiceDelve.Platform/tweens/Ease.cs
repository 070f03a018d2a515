/*
 * Picks how Tween.Apply bends linear progress: OutQuad turns 0.5 into 0.75.
 */
namespace DiceDelve.Platform.Tweens;

public enum Ease
{
    Linear,
    OutQuad,
}
