/*
 * Opens sound players on a dummy driver, on a driver that does not exist and on the machine's
 * default, and checks what each leaves in the log. A missing device must yield a silent player and
 * one log line, while a working one must log nothing. The game's sounds are registered through
 * GameSounds.AddTo before any of them is played.
 */
using DiceDelve.Feel;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Sdl;
using DiceDelve.Platform.Sound;

namespace DiceDelve.Tests.Window;

[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class SoundPlayerTests
{
    [Fact]
    public void On_a_device_an_effect_is_handed_over_at_once_and_an_unknown_one_plays_nothing()
    {
        var log = new MemoryLog();
        var player = SdlSoundPlayer.Open(log, driver: "dummy");
        var sdl = Assert.IsType<SdlSoundPlayer>(player);
        using (sdl)
        {
            Assert.Equal("dummy", sdl.Driver);
            GameSounds.AddTo(sdl);

            sdl.Play("no such effect");
            // The unknown name comes first, while the queue is still empty, so zero here proves
            // that it queued nothing.
            Assert.Equal(0, sdl.PendingBytes);
            sdl.Play(GameSounds.Victory);
            Assert.True(sdl.PendingBytes > 0, "The victory was not handed to the device.");
            Assert.Throws<ArgumentException>(() => sdl.Add("slow", new SoundClip(new float[10], 8000)));
        }
        // Leaving the using block has disposed the player; its count must still be readable and be
        // back at zero.
        Assert.Equal(0, sdl.PendingBytes);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Without_a_sound_device_the_game_is_silent_and_says_so_once()
    {
        var log = new MemoryLog();

        var player = SdlSoundPlayer.Open(log, driver: "no-such-driver");
        GameSounds.AddTo(player);
        player.Play(GameSounds.Roll);

        Assert.IsType<SilentSoundPlayer>(player);
        var line = Assert.Single(log.Lines);
        Assert.Contains("plays silently", line);
    }

    [Fact]
    public void The_default_device_either_plays_or_leaves_one_line()
    {
        var log = new MemoryLog();

        var player = SdlSoundPlayer.Open(log);
        GameSounds.AddTo(player);
        player.Play(GameSounds.Settle);

        // Either outcome passes, so the test holds on machines with and without sound.
        if (player is SdlSoundPlayer sdl)
        {
            // Disposing first lets the log check cover closing as well.
            sdl.Dispose();
            Assert.Empty(log.Lines);
        }
        else
        {
            Assert.Single(log.Lines);
        }
    }
}
