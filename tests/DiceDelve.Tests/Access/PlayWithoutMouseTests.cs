using DiceDelve.Game;
using DiceDelve.Hosting;
using DiceDelve.Platform.Input;
using DiceDelve.Platform.Sdl;
using DiceDelve.Platform.Ui;
using DiceDelve.Tests.EndToEnd;
using DiceDelve.Tests.Window;
using SDL;
using static DiceDelve.Tests.Window.WindowTestSupport;

namespace DiceDelve.Tests.Access;

/// <summary>
/// Whole games in the real window with no mouse: one with the real keyboard through the X
/// server, one with a virtual gamepad plugged in through SDL. A player who sees the screen walks
/// the focus with arrows (or the D-pad) to what it wants and acts on it. The screen is a copy
/// whose counters start high, so that one roll wins.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class PlayWithoutMouseTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("dicedelve-access-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>What a player without a mouse does: moves the focus, acts on it, goes back, rolls.</summary>
    private interface IControls
    {
        void Move(FocusDirection direction);

        void Act(int times = 1);

        void Back();

        void Roll();
    }

    [Fact]
    public void A_whole_game_is_won_with_the_keyboard_alone()
    {
        var (game, host) = Start();
        using (host)
        {
            // With no window manager the keyboard goes to the window under the pointer; after this the mouse never moves.
            var (x, y) = ScreenPoint(host, new System.Numerics.Vector2(0, -940));
            Tool("xdotool", $"mousemove {x} {y}");
            Frames(game, host, 10);
            PlayToVictory(game, host, new Keyboard(game, host));
        }
        // The next window must not open under a pointer left over it.
        Tool("xdotool", "mousemove 1279 1023");
    }

    [Fact]
    public void A_whole_game_is_won_with_a_virtual_gamepad_alone()
    {
        var (game, host) = Start();
        using (host)
        {
            using var pad = new VirtualPad();
            Frames(game, host, 60, until: () => host.GamepadCount == 1);
            Assert.Equal(1, host.GamepadCount);
            PlayToVictory(game, host, new Pad(game, host, pad));
        }
    }

    [Fact]
    public void A_pad_plugged_in_and_out_and_in_again_plays_each_time_and_its_stick_moves_the_focus()
    {
        var (game, host) = Start();
        using (host)
        {
            var focus = game.Host.Runtime.Input.Focus;
            using (var first = new VirtualPad())
            {
                Frames(game, host, 60, until: () => host.GamepadCount == 1);
                new Pad(game, host, first).Move(FocusDirection.Down);
                Assert.True(focus.Shown);
                Assert.Equal(Names.PanelDice, focus.Current!.Name);
            }
            Frames(game, host, 60, until: () => host.GamepadCount == 0);
            Assert.Equal(0, host.GamepadCount);

            using var second = new VirtualPad();
            Frames(game, host, 60, until: () => host.GamepadCount == 1);
            var before = focus.Current;
            second.Stick(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY, 30000);
            Frames(game, host, 3);
            Assert.NotEqual(before, focus.Current);
            var below = focus.Current;
            // Held over, the stick does not step again; back to rest and over again, it does.
            Frames(game, host, 10);
            Assert.Equal(below, focus.Current);
            second.Stick(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY, 0);
            Frames(game, host, 3);
            second.Stick(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY, -30000);
            Frames(game, host, 3);
            Assert.Equal(before, focus.Current);

            new Pad(game, host, second).Press(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_START);
            Assert.True(game.Find("BackGroundParam").WorldPosition == game.Find(Names.Canvas).WorldPosition, "Start opens the settings.");
            new Pad(game, host, second).Press(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_EAST);
            Assert.False(game.Find("BackGroundParam").WorldPosition == game.Find(Names.Canvas).WorldPosition, "B closes them.");
            new Pad(game, host, second).Press(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_SHOULDER);
            Assert.Equal(1, game.Run.MainGame.currentShop);
            new Pad(game, host, second).Press(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_SHOULDER);
            new Pad(game, host, second).Press(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_SHOULDER);
            Assert.Equal(2, game.Run.MainGame.currentShop);
        }
    }

    private (HeadlessGame Game, SdlWindowHost Host) Start()
    {
        RequireDisplay();
        var screen = GameProcess.ScreenWithCounters(_folder, gold: 1000, crystals: 2000);
        var game = Fixtures.ReturningPlayer(lang: 1, screenFile: screen);
        var host = OpenWindow(game.Host.Runtime, new WindowOptions { Title = "DiceDelve", Width = 540, Height = 960, VSync = false });
        Frames(game, host, 5);
        return (game, host);
    }

    /// <summary>Dresses both dice in gem faces, buys 55 gem bonuses, rolls once past the advert to the victory.</summary>
    private static void PlayToVictory(HeadlessGame game, SdlWindowHost host, IControls controls)
    {
        var focus = game.Host.Runtime.Input.Focus;
        void WalkTo(Element target) => FocusWalker.WalkTo(focus, target, controls.Move, () => Frames(game, host, 2));

        WalkTo(game.Run.FaceShop.GameObjects[5]);
        controls.Act();
        Assert.Equal(game.Run.FaceShop.GameObjects[5], game.Run.FacePick.Picked);
        for (var die = 0; die < 2; die++)
        {
            for (var slot = 0; slot < 6; slot++)
            {
                WalkTo(game.Run.Dice.DieAt(die).PreviewGameObject[slot]!);
                controls.Act();
            }
        }
        Assert.Equal(1000 - (12 * 60), game.Counter("TextGold"));
        Assert.All(game.Run.Dice.DieAt(0).Face.Concat(game.Run.Dice.DieAt(1).Face), face => Assert.Equal("gemme", Fixtures.FaceName(face)));
        host.SaveFrame(Path.Combine(CaptureFolder, $"focus-{controls.GetType().Name.ToLowerInvariant()}-slot.png"));
        controls.Back();
        Assert.Null(game.Run.FacePick.Picked);

        WalkTo(game.Find(Names.ButtonCrystal));
        controls.Act();
        Assert.Equal(2, game.Run.MainGame.currentShop);
        WalkTo(game.Run.CrystalShop.GameObjects[6]);
        controls.Act(55);
        Assert.Equal(2000 - (55 * 25), game.Counter("TextCrystal"));

        controls.Roll();
        game.AdvanceMilliseconds(900);
        Frames(game, host, 5);
        Assert.True(game.Host.Adverts.IsShowing, "The advert shows on the way to 200 gems.");
        controls.Act();
        Frames(game, host, 5);
        Assert.False(game.Host.Adverts.IsShowing);
        game.AdvanceMilliseconds(2000);
        Frames(game, host, 5);
        Assert.True(game.Find("BackGroundWin").WorldPosition == game.Find(Names.Canvas).WorldPosition, "The victory panel shows.");
        Assert.Equal(1, game.Counter("TextTurn"));
        Assert.True(game.Run.Gems.nbrGemmeActuel >= 200);
    }

    private static void Frames(HeadlessGame game, SdlWindowHost host, int count, Func<bool>? until = null)
    {
        for (var i = 0; i < count; i++)
        {
            game.Frame();
            Assert.True(host.RunFrame());
            if (until?.Invoke() == true)
                return;
        }
    }

    /// <summary>The real keyboard, through the X server to the window under the pointer.</summary>
    private sealed class Keyboard(HeadlessGame game, SdlWindowHost host) : IControls
    {
        public void Move(FocusDirection direction) => Key(direction.ToString());

        public void Act(int times = 1) => Key(times == 1 ? "Return" : $"--repeat {times} --delay 5 Return", until: () => true, frames: 10);

        public void Back() => Key("Escape");

        public void Roll() => Key("r");

        private void Key(string keys, Func<bool>? until = null, int frames = 3)
        {
            var before = game.Host.Runtime.Input.Focus.Current;
            Tool("xdotool", $"key {keys}");
            // The key reaches SDL's queue in its own time: frames run until it has been seen.
            Frames(game, host, 30, until: () => game.Host.Runtime.Input.Focus.Current != before);
            Frames(game, host, frames);
        }
    }

    /// <summary>A virtual gamepad: each button pressed and let go.</summary>
    private sealed class Pad(HeadlessGame game, SdlWindowHost host, VirtualPad pad) : IControls
    {
        public void Move(FocusDirection direction) => Press(direction switch
        {
            FocusDirection.Up => SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_UP,
            FocusDirection.Down => SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_DOWN,
            FocusDirection.Left => SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT,
            _ => SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_RIGHT,
        });

        public void Act(int times = 1)
        {
            for (var i = 0; i < times; i++)
                Press(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH);
        }

        public void Back() => Press(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_EAST);

        public void Roll() => Press(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_NORTH);

        public void Press(SDL_GamepadButton button)
        {
            pad.Set(button, true);
            Frames(game, host, 2);
            pad.Set(button, false);
            Frames(game, host, 2);
        }
    }
}
