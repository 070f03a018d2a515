namespace DiceDelve.Platform.Sound;

/// <summary>
/// Renders tones into a clip, once, when the game starts: the effects are made here rather than
/// read from recordings, so they stay small and editable as numbers.
/// </summary>
public static class ToneSynth
{
    public const int SampleRate = 48000;

    /// <summary>Rise time of every tone, short enough to sound immediate and long enough not to click.</summary>
    private const double AttackSeconds = 0.004;

    public static SoundClip Render(IReadOnlyList<Tone> tones, int sampleRate = SampleRate)
    {
        var end = 0.0;
        foreach (var tone in tones)
            end = Math.Max(end, tone.Start + tone.Seconds);
        var samples = new float[(int)Math.Ceiling((end * sampleRate) - 1e-6)];
        var noise = 0x2545F491u;
        foreach (var tone in tones)
            Add(samples, tone, sampleRate, ref noise);
        for (var i = 0; i < samples.Length; i++)
            samples[i] = MathF.Tanh(samples[i]);
        return new SoundClip(samples, sampleRate);
    }

    private static void Add(float[] samples, Tone tone, int sampleRate, ref uint noise)
    {
        var first = (int)(tone.Start * sampleRate);
        var count = (int)(tone.Seconds * sampleRate);
        var phase = 0.0;
        var filtered = 0.0;
        for (var n = 0; n < count && first + n < samples.Length; n++)
        {
            var t = n / (double)sampleRate;
            var progress = n / (double)count;
            var hz = tone.FromHz + ((tone.ToHz - tone.FromHz) * progress);
            phase += hz / sampleRate;
            phase -= Math.Floor(phase);
            double value;
            if (tone.Wave == Wave.Noise)
            {
                // xorshift: the same effect every run; a one-pole filter gives the noise its colour.
                noise ^= noise << 13;
                noise ^= noise >> 17;
                noise ^= noise << 5;
                var white = (noise / (double)uint.MaxValue * 2) - 1;
                var k = 1 - Math.Exp(-2 * Math.PI * hz / sampleRate);
                filtered += k * (white - filtered);
                value = filtered * 2;
            }
            else
            {
                value = tone.Wave switch
                {
                    Wave.Triangle => (4 * Math.Abs(phase - 0.5)) - 1,
                    Wave.Square => phase < 0.5 ? 0.6 : -0.6,
                    _ => Math.Sin(2 * Math.PI * phase),
                };
            }
            var envelope = Math.Min(1, t / AttackSeconds) * Math.Pow(1 - progress, 2);
            samples[first + n] += (float)(value * envelope * tone.Volume);
        }
    }
}
