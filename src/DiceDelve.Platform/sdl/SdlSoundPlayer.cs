using DiceDelve.Platform.Sound;
using Microsoft.Extensions.Logging;
using SDL;
using static SDL.SDL3;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// Plays effects on the system's default sound device through SDL. A few voices are bound to the
/// device, which mixes them, so effects overlap; an effect goes to an idle voice, or cuts the one
/// that has least left to play. Handing an effect over copies it into SDL's queue and returns.
/// </summary>
public sealed unsafe class SdlSoundPlayer : ISoundPlayer, IDisposable
{
    private const int VoiceCount = 6;

    private readonly Dictionary<string, SoundClip> _clips = new(StringComparer.Ordinal);
    private readonly SDL_AudioStream*[] _voices;
    private readonly int _sampleRate;
    private SDL_AudioDeviceID _device;

    private SdlSoundPlayer(SDL_AudioDeviceID device, SDL_AudioStream*[] voices, int sampleRate, string driver)
    {
        _device = device;
        _voices = voices;
        _sampleRate = sampleRate;
        Driver = driver;
    }

    /// <summary>The SDL sound driver in use, such as "pulseaudio" or "alsa".</summary>
    public string Driver { get; }

    /// <summary>Bytes handed to the device and not yet played, over every voice.</summary>
    public int PendingBytes
    {
        get
        {
            if (_device == 0)
                return 0;
            var total = 0;
            foreach (var voice in _voices)
                total += Math.Max(0, SDL_GetAudioStreamQueued(voice));
            return total;
        }
    }

    /// <summary>
    /// Opens the default playback device; where there is none, says so in one log line and gives
    /// a silent player. A driver name, when given, is the only one SDL tries.
    /// </summary>
    public static ISoundPlayer Open(ILogger log, string? driver = null, int sampleRate = ToneSynth.SampleRate)
    {
        AlsaMessages.Silence();
        if (!string.IsNullOrEmpty(driver))
            SDL_SetHint(SDL_HINT_AUDIO_DRIVER, driver);
        try
        {
            if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
                return Silent(log, SDL_GetError());
        }
        finally
        {
            if (!string.IsNullOrEmpty(driver))
                SDL_ResetHint(SDL_HINT_AUDIO_DRIVER);
        }
        var audioFormat = new SDL_AudioSpec { format = SDL_AUDIO_F32, channels = 1, freq = sampleRate };
        var device = SDL_OpenAudioDevice(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &audioFormat);
        if (device == 0)
        {
            var reason = SDL_GetError();
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            return Silent(log, reason);
        }
        var voices = new SDL_AudioStream*[VoiceCount];
        for (var i = 0; i < voices.Length; i++)
        {
            voices[i] = SDL_CreateAudioStream(&audioFormat, &audioFormat);
            if (voices[i] is null || !SDL_BindAudioStream(device, voices[i]))
            {
                var reason = SDL_GetError();
                for (var j = 0; j <= i; j++)
                {
                    if (voices[j] is not null)
                        SDL_DestroyAudioStream(voices[j]);
                }
                SDL_CloseAudioDevice(device);
                SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
                return Silent(log, reason);
            }
        }
        SDL_ResumeAudioDevice(device);
        return new SdlSoundPlayer(device, voices, sampleRate, SDL_GetCurrentAudioDriver() ?? "unknown");
    }

    public bool HasDevice => _device != 0;

    public void Add(string name, SoundClip clip)
    {
        if (clip.SampleRate != _sampleRate)
            throw new ArgumentException($"The clip \"{name}\" is at {clip.SampleRate} Hz; this device plays {_sampleRate} Hz.", nameof(clip));
        _clips[name] = clip;
    }

    public void Play(string name, float volume = 1)
    {
        if (_device == 0 || !_clips.TryGetValue(name, out var clip) || clip.Samples.Length == 0 || volume <= 0)
            return;
        var voice = QuietestVoice();
        if (SDL_GetAudioStreamQueued(voice) > 0)
            SDL_ClearAudioStream(voice);
        SDL_SetAudioStreamGain(voice, Math.Min(volume, 1));
        fixed (float* samples = clip.Samples)
            SDL_PutAudioStreamData(voice, (IntPtr)samples, clip.Samples.Length * sizeof(float));
    }

    public void Dispose()
    {
        if (_device == 0)
            return;
        foreach (var voice in _voices)
            SDL_DestroyAudioStream(voice);
        SDL_CloseAudioDevice(_device);
        _device = 0;
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }

    private SDL_AudioStream* QuietestVoice()
    {
        var best = _voices[0];
        var least = int.MaxValue;
        foreach (var voice in _voices)
        {
            var queued = SDL_GetAudioStreamQueued(voice);
            if (queued < least)
            {
                least = queued;
                best = voice;
            }
        }
        return best;
    }

    private static SilentSoundPlayer Silent(ILogger log, string? reason)
    {
        log.LogInformation("No sound device can be opened ({Reason}); the game plays silently.", string.IsNullOrWhiteSpace(reason) ? "no reason given" : reason);
        return new SilentSoundPlayer();
    }
}
