namespace DiceDelve.Platform.Sound;

/// <summary>The shape of a tone's wave; noise is filtered by the tone's frequency.</summary>
public enum Wave
{
    Sine,
    Triangle,
    Square,
    Noise,
}
