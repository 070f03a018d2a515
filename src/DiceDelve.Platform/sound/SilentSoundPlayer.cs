namespace DiceDelve.Platform.Sound;

/// <summary>The player of a game without a sound device, or without a window: it keeps nothing and plays nothing.</summary>
public sealed class SilentSoundPlayer : ISoundPlayer
{
    public bool HasDevice => false;

    public void Add(string name, SoundClip clip)
    {
    }

    public void Play(string name, float volume = 1)
    {
    }
}
