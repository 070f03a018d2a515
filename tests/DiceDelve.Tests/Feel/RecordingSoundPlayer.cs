using DiceDelve.Platform.Sound;

namespace DiceDelve.Tests.Feel;

/// <summary>A sound player that keeps the names of the effects it was asked to play, in order.</summary>
internal sealed class RecordingSoundPlayer : ISoundPlayer
{
    public List<string> Played { get; } = [];

    /// <summary>The volume each effect was played at, in the same order.</summary>
    public List<float> Volumes { get; } = [];

    public bool HasDevice => true;

    public void Add(string name, SoundClip clip)
    {
    }

    public void Play(string name, float volume = 1)
    {
        Played.Add(name);
        Volumes.Add(volume);
    }
}
