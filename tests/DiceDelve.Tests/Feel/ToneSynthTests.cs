/*
 * Renders tones with ToneSynth and checks the samples themselves. One test holds each recipe in
 * GameSounds to limits of length, loudness and smooth ends, one checks timing and pitch on a tone
 * with known numbers, and one compares the recipes with each other.
 */
using DiceDelve.Feel;
using DiceDelve.Platform.Sound;

namespace DiceDelve.Tests.Feel;

public class ToneSynthTests
{
    public static TheoryData<string> Effects => [.. GameSounds.Recipes.Keys];

    [Theory]
    [MemberData(nameof(Effects))]
    public void EveryEffectIsShortAudibleAndFreeOfClicks(string effect)
    {
        var tones = GameSounds.Recipes[effect];
        var clip = ToneSynth.Render(tones);

        var end = tones.Max(t => t.Start + t.Seconds);
        Assert.Equal(end, clip.Seconds, 2);
        Assert.InRange(clip.Seconds, 0.1, 1.5);
        var peak = clip.Samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.1f, 1f);
        // A clip that starts or ends far from zero jumps from or to silence, which is heard as a
        // click.
        Assert.InRange(MathF.Abs(clip.Samples[0]), 0, 0.05f);
        Assert.InRange(MathF.Abs(clip.Samples[^1]), 0, 0.05f);
        // Rendering the same recipe again must give the same samples, so nothing random may differ
        // between calls.
        Assert.Equal(clip.Samples, ToneSynth.Render(tones).Samples);
    }

    [Fact]
    public void ToneStartLengthAndPitchAreWhereTheyAreAsked()
    {
        var clip = ToneSynth.Render([new Tone(Wave.Sine, 0.1, 0.2, 1000, 1000, 0.5f)], sampleRate: 8000);

        // The tone ends at 0.1 + 0.2 = 0.3 s, which at 8000 samples a second is 2400; its first
        // 0.1 s, 800 samples, is silence.
        Assert.Equal(2400, clip.Samples.Length);
        Assert.All(clip.Samples[..800], s => Assert.Equal(0f, s));
        var crossings = 0;
        for (var i = 801; i < 2400; i++)
        {
            if (clip.Samples[i - 1] < 0 && clip.Samples[i] >= 0)
                crossings++;
        }
        // 1000 Hz over 0.2 s is 200 cycles with one upward crossing each. The range leaves room
        // for crossings lost at the ends.
        Assert.InRange(crossings, 195, 201);
    }

    [Fact]
    public void TheEffectsSoundDifferent()
    {
        var clips = GameSounds.Recipes.Values.Select(t => ToneSynth.Render(t).Samples).ToList();
        for (var i = 0; i < clips.Count; i++)
        {
            for (var j = i + 1; j < clips.Count; j++)
                Assert.False(clips[i].AsSpan().SequenceEqual(clips[j]), $"Effects {i} and {j} are the same.");
        }
    }
}
