/*
 * Checks reduced motion from two sides: what the player sees while it is on, and how it is
 * switched on and kept. The first tests start from a store that already holds the setting, and
 * look at panels after a single frame and at dice during a roll. The last one clicks the switch in
 * a game backed by a settings file, then builds a second game on that file.
 */
using System.Numerics;
using DiceDelve.Feel;
using DiceDelve.Game;
using DiceDelve.Hosting;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Settings;

namespace DiceDelve.Tests.Access;

/// <summary>Reduced motion: nothing moves on its own, panels and results appear at once, the roll keeps its timing.</summary>
public sealed class ReducedMotionTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("dicedelve-motion-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The setting is stored before the game is built, so it already applies at the game's first
    /// frame.
    /// </summary>
    private static HeadlessGame Still(string? layout = null)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(SettingsKeys.ReducedMotion, 1);
        return Fixtures.ReturningPlayer(settings: settings, screenFile: layout);
    }

    [Theory]
    [MemberData(nameof(Fixtures.Layouts), MemberType = typeof(Fixtures))]
    public void Panels_stand_in_place_after_one_frame(string layout)
    {
        var game = Still(layout);
        var canvas = game.Find(Names.Canvas).WorldPosition;

        game.Click(Names.ButtonHelp);
        game.Frame();
        Assert.Equal(canvas, game.Find(Names.BackGroundHelp).WorldPosition);
        game.Click(Names.ButtonFermerHelp);
        game.Frame();
        Assert.NotEqual(canvas, game.Find(Names.BackGroundHelp).WorldPosition);
        // Being out of place is not enough: a tween still running would mean the panel was only on
        // its way.
        Assert.False(game.Host.Runtime.Tweens.IsTweening(game.Find(Names.BackGroundHelp)));

        game.Click("ButtonParam");
        game.Click("ButtonScoreParam");
        game.Frame();
        Assert.Equal(0, game.Run.Param.NonClicable);
    }

    [Fact]
    public void The_roll_keeps_its_timing_while_the_dice_neither_tumble_nor_bob()
    {
        var game = Still();
        var rollZoneDice = game.Find("RollDice");
        var face = game.Run.Dice.DiceGameObject[0].Child(1);
        var rest = rollZoneDice.LocalPosition;
        // Idle time before any roll, long enough for a bobbing die to have left its resting
        // position.
        game.AdvanceMilliseconds(400);
        Assert.Equal(rest, rollZoneDice.LocalPosition);

        game.Click(Names.PanelDice);
        // Nine steps of 50 ms reach 450 ms, inside the 800 ms roll. Looking after each step
        // catches a tumble that a single look at the end could miss.
        for (var ms = 0; ms < 450; ms += 50)
        {
            game.AdvanceMilliseconds(50);
            Assert.Equal(Vector3.Zero, face.LocalEuler);
            Assert.Equal(Vector3.One, face.LocalScale);
        }
        Assert.True(game.Run.Dice.RollInProgress, "The roll still runs its 800 ms.");
        // 450 + 400 = 850 ms, just past the end of the roll, which must by then have been
        // evaluated exactly once.
        game.AdvanceMilliseconds(400);
        Assert.False(game.Run.Dice.RollInProgress);
        Assert.Equal(1, game.Run.Evaluation.Evaluations);
    }

    [Fact]
    public void The_switch_turns_it_on_and_it_holds_after_the_program_starts_again()
    {
        var path = Path.Combine(_folder, "settings.json");
        File.WriteAllText(path, "{\"First\":1,\"SelectLangue\":1,\"lang\":1}");
        var game = new HeadlessGame(settings: new FileSettingsStore(path, new MemoryLog()));
        game.Frame();
        Assert.Equal("Reduced motion", game.Text("TextReducedMotion"));
        Assert.Equal("toggle-off", game.Find("SwitchReducedMotion").Require<DiceDelve.Platform.Ui.Image>().Picture?.Name);

        game.Click("ButtonParam");
        game.Click("ButtonReducedMotion");
        game.Frame();
        Assert.Equal("toggle-on", game.Find("SwitchReducedMotion").Require<DiceDelve.Platform.Ui.Image>().Picture?.Name);
        Assert.Equal(Preferences.InstantSpeed, game.Host.Runtime.Tweens.Speed);

        var again = new HeadlessGame(settings: new FileSettingsStore(path, new MemoryLog()));
        Assert.True(again.Run.Preferences.ReducedMotion);
        Assert.Equal(Preferences.InstantSpeed, again.Host.Runtime.Tweens.Speed);
        // The dice have a speed of their own, which stays at 1 while the tweens run at the instant
        // speed; this is what keeps the roll's length unchanged.
        Assert.Equal(1, again.Run.Dice.Speed);
    }
}
