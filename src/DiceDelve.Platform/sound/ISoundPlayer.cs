namespace DiceDelve.Platform.Sound;

/// <summary>
/// Plays short sound effects, each kept under a name. Playing never waits: an effect is handed
/// to the sound device and the frame goes on. Where there is no device, nothing is heard.
/// </summary>
public interface ISoundPlayer
{
    /// <summary>Whether a sound device plays what is handed over; without one nothing can be heard.</summary>
    bool HasDevice { get; }

    /// <summary>Keeps a clip to be played later by that name; a second clip of the name replaces the first.</summary>
    void Add(string name, SoundClip clip);

    /// <summary>Starts the clip of that name at a volume from 0 (silent) to 1 (as made), over whatever is playing; an unknown name plays nothing.</summary>
    void Play(string name, float volume = 1);
}
