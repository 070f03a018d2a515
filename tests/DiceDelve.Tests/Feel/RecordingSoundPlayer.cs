using DiceDelve.Platform.Sound;

namespace DiceDelve.Tests.Feel;

/// <summary>A sound player that keeps the names of the effects it was asked to play, in order.</summary>
internal sealed class RecordingSoundPlayer : ISoundPlayer
{
    public List<string> Played { get; } = [];

    public void Add(string name, SoundClip clip)
    {
    }

    public void Play(string name) => Played.Add(name);
}
