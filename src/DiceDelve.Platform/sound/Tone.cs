namespace DiceDelve.Platform.Sound;

/// <summary>
/// One tone of an effect: a wave that starts at a moment of the effect, lasts a while and glides
/// from one frequency to another, rising in a few milliseconds and dying away to silence.
/// For noise, the frequency is the cut-off of its filter.
/// </summary>
public readonly record struct Tone(Wave Wave, double Start, double Seconds, double FromHz, double ToHz, float Volume);
