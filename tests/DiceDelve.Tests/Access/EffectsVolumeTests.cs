/*
 * Drives the settings panel of a headless game with clicks and a pointer press, then checks the
 * stored percentage, the text, the gauge and the volume a roll is played at. RollVolume probes
 * that last value: it rolls once and reads what the recording player noted. The restart test keeps
 * its settings in a temporary folder that Dispose deletes, and a second game on the same path
 * plays the part of the program started again.
 */
using System.Numerics;
using DiceDelve.Feel;
using DiceDelve.Game;
using DiceDelve.Hosting;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Settings;
using DiceDelve.Tests.Feel;

namespace DiceDelve.Tests.Access;

/// <summary>The effects' volume of the settings panel: its buttons, its gauge, the volume the effects play at, and its keeping.</summary>
public sealed class EffectsVolumeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("dicedelve-volume-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static float RollVolume(HeadlessGame game, RecordingSoundPlayer sound)
    {
        // Volumes is read at an index found in Played, so both lists are emptied together to stay
        // in step.
        sound.Played.Clear();
        sound.Volumes.Clear();
        game.Roll();
        var at = sound.Played.IndexOf(GameSounds.Roll);
        // -1 says the roll made no sound at all, which differs from a sound played at volume 0.
        return at < 0 ? -1 : sound.Volumes[at];
    }

    [Theory]
    [MemberData(nameof(Fixtures.Layouts), MemberType = typeof(Fixtures))]
    public void The_buttons_and_the_gauge_set_the_volume_the_effects_play_at(string layout)
    {
        var game = Fixtures.ReturningPlayer(lang: 1, screenFile: layout);
        var sound = new RecordingSoundPlayer();
        game.Host.Runtime.Sound = sound;
        Assert.Equal(1f, RollVolume(game, sound));

        game.Click("ButtonParam");
        // Each click takes off ten points: 100, 90, 80, 70.
        for (var i = 0; i < 3; i++)
            game.Click("ButtonVolumeDown");
        game.Frame();
        Assert.Equal(70, game.Settings.GetInt(SettingsKeys.EffectsVolume));
        Assert.Equal("70 %", game.Text("TextVolumePercent"));
        Assert.Equal(0.7f, game.Find("SliderVolume").Require<DiceDelve.Platform.Ui.Slider>().Value, 3);
        Assert.Equal("Effects volume", game.Text("TextVolume"));
        // Five steps up from 70 would make 120, so this also checks that the setting stops at 100.
        for (var i = 0; i < 5; i++)
            game.Click("ButtonVolumeUp");
        Assert.Equal(100, game.Settings.GetInt(SettingsKeys.EffectsVolume));

        var gauge = game.Find("SliderVolume");
        // Two units inside the left edge, so that the press still lands on the gauge while it
        // reads as 0.
        var leftEnd = gauge.WorldPosition - new Vector3((gauge.Size.X / 2) - 2, 0, 0);
        game.Host.PointerMove(game.Host.ScreenPointOf(leftEnd));
        game.Host.PointerDown(game.Host.ScreenPointOf(leftEnd));
        game.Host.PointerUp(game.Host.ScreenPointOf(leftEnd));
        game.Frame();
        Assert.Equal(0, game.Settings.GetInt(SettingsKeys.EffectsVolume));
        game.Click("ButtonVolumeUp");
        game.Click("ButtonVolumeUp");
        game.Click("ButtonFermerParam");
        Assert.Equal(0.2f, RollVolume(game, sound), 3);

        game.Click("ButtonParam");
        game.Click("ButtonVolumeDown");
        game.Click("ButtonVolumeDown");
        game.Click("ButtonFermerParam");
        // Two steps down from 20 give 0, and at 0 the roll's sound is not played, hence -1 and not
        // 0.
        Assert.Equal(-1, RollVolume(game, sound));
    }

    [Fact]
    public void The_volume_speaks_French_and_holds_after_the_program_starts_again()
    {
        var path = Path.Combine(_folder, "settings.json");
        File.WriteAllText(path, "{\"First\":1,\"SelectLangue\":1,\"lang\":0}");
        var game = new HeadlessGame(settings: new FileSettingsStore(path, new MemoryLog()));
        game.Frame();
        Assert.Equal("Volume des effets", game.Text("TextVolume"));
        game.Click("ButtonParam");
        game.Click("ButtonVolumeDown");

        // This game shares only the file with the first one, so the 90 has to come from what was
        // written there.
        var again = new HeadlessGame(settings: new FileSettingsStore(path, new MemoryLog()));
        again.Frame();
        Assert.Equal(90, again.Run.Sounds.Volume);
        Assert.Equal("90 %", again.Text("TextVolumePercent"));
    }
}
