using System.Numerics;
using DiceDelve.Game;
using DiceDelve.Platform.Ads;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Input;
using DiceDelve.Platform.Settings;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Hosting;

/// <summary>
/// The game on the headless host: the real screen file, virtual time and a seed. Tests, the
/// simulator and the random-input tests drive it the way a player does: by clicking, pressing,
/// moving and releasing over named elements, and by letting time pass.
/// </summary>
public sealed class HeadlessGame
{
    public HeadlessGame(int seed = 1, ISettingsStore? settings = null, GameOptions? options = null, string? screenFile = null, string? picturesFolder = null, double frameSeconds = 1.0 / 60)
    {
        Settings = settings ?? new MemorySettingsStore();
        Host = new HeadlessHost(seed, Settings, frameSeconds: frameSeconds);
        Run = GameLoader.Load(Host.Runtime, options ?? new GameOptions(), screenFile, picturesFolder);
        Host.NextMoment = () => Run.Played.NextMoment;
        Host.Runtime.Input.KeyPressed += new KeyboardShortcuts(Run, () => FullscreenToggles++).OnKey;
        Run.Quit = () => QuitRequests++;
    }

    /// <summary>A game on the screen and pictures another game has read: nothing is read from disk again.</summary>
    public HeadlessGame(int seed, ISettingsStore settings, HeadlessGame contentOf, double frameSeconds = 1.0 / 60)
    {
        Settings = settings;
        Host = new HeadlessHost(seed, Settings, frameSeconds: frameSeconds);
        Run = GameLoader.Load(Host.Runtime, contentOf.Run.Options, contentOf.Screen.Layout, contentOf.Screen.Pictures);
        Host.NextMoment = () => Run.Played.NextMoment;
        Host.Runtime.Input.KeyPressed += new KeyboardShortcuts(Run, () => FullscreenToggles++).OnKey;
        Run.Quit = () => QuitRequests++;
    }

    /// <summary>How many times the program was asked to end; there is no window to close.</summary>
    public int QuitRequests { get; private set; }

    /// <summary>How many times the keys asked for fullscreen to be switched; there is no window to switch.</summary>
    public int FullscreenToggles { get; private set; }

    public HeadlessHost Host { get; }

    public GameRun Run { get; }

    public ISettingsStore Settings { get; }

    public Screen Screen => Host.Screen;

    public IReadOnlyList<string> LogLines => Host.Log.Lines;

    public Element Find(string name) => Screen.Require(name);

    public string Text(string name) => Find(name).Require<TextLabel>().Text;

    /// <summary>The value a counter label shows.</summary>
    public int Counter(string name) => Game.Counter.Read(Find(name).Require<Label>());

    public Color32 Colour(Element element) => element.Require<Image>().Color;

    public void Click(string name) => Host.Click(Find(name));

    public void Click(Element element) => Host.Click(element);

    public void Key(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        Host.Key(key, modifiers);
        Host.Frame();
    }

    /// <summary>Drags from the centre of one element to the centre of another, as a mouse does.</summary>
    public void Drag(Element from, Element to, int steps = 8) => Host.Drag(Host.ScreenPointOf(from), Host.ScreenPointOf(to), steps);

    public void Drag(Element from, Vector3 worldTo, int steps = 8) => Host.Drag(Host.ScreenPointOf(from), Host.ScreenPointOf(worldTo), steps);

    public void AdvanceMilliseconds(double milliseconds) => Host.AdvanceMilliseconds(milliseconds);

    public void Frame() => Host.Frame();

    /// <summary>
    /// Buys a face as a player does with the mouse: presses on the shop box, enters the die by its
    /// top right corner (clear of other dice's grids), which enlarges the die's grid, crosses the
    /// die box towards the slot, goes onto the slot and releases. With release off it stops over the slot.
    /// </summary>
    public void DragFaceOntoSlot(int item, int die, int slot, bool release = true, int steps = 6)
    {
        var from = Host.ScreenPointOf(Run.FaceShop.GameObjects[item]);
        Host.PointerMove(from);
        Host.PointerDown(from);
        Frame();
        var box = Run.Dice.DiceGameObject[die];
        var centre = box.WorldPosition;
        var corner = (box.Size.X / 2) - 20;
        MovePointer(centre + new Vector3(corner, -corner, 0), steps);
        var target = Run.Dice.DieAt(die).PreviewGameObject[slot]!.WorldPosition;
        var inside = (box.Size.X / 2) - 10;
        MovePointer(new Vector3(Math.Clamp(target.X, centre.X - inside, centre.X + inside), Math.Clamp(target.Y, centre.Y - inside, centre.Y + inside), 0), steps);
        MovePointer(target, steps);
        if (!release)
            return;
        Host.PointerUp(Host.Runtime.Input.PointerScreenPosition);
        Frame();
    }

    /// <summary>Where a slot stands once its die is hovered during a drag: its grid enlarged over the middle of its die box.</summary>
    public Vector3 EnlargedSlotPlace(int die, int slot)
    {
        var box = Run.Dice.DiceGameObject[die];
        var scale = Shops.DiceSlotHandler.EnlargedScale(box);
        var offset = Run.Dice.DieAt(die).PreviewGameObject[slot]!.WorldPosition - box.Child(2).WorldPosition;
        return box.WorldPosition + (offset * scale);
    }

    /// <summary>Moves the pointer in steps to a world point, a frame after each step.</summary>
    public void MovePointer(Vector3 world, int steps = 6)
    {
        var from = Host.Runtime.Input.PointerScreenPosition;
        var to = Host.ScreenPointOf(world);
        for (var i = 1; i <= steps; i++)
        {
            Host.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Frame();
        }
    }

    /// <summary>Clicks the roll zone and lets frames run until the rules have evaluated the roll.</summary>
    public void Roll()
    {
        Click(Names.PanelDice);
        AdvanceUntil(() => !Run.Dice.RollInProgress);
    }

    /// <summary>
    /// Lets frames run until what a player waits for holds; what does not come within the limit
    /// of virtual time never will, and throws, so that a waiting test fails instead of hanging.
    /// </summary>
    public void AdvanceUntil(Func<bool> holds, double limitMilliseconds = 30_000)
    {
        var end = Host.Now + (limitMilliseconds / 1000);
        while (!holds())
        {
            if (Host.Now >= end)
                throw new TimeoutException($"What the game waited for did not come within {limitMilliseconds} ms.");
            Frame();
        }
    }

    /// <summary>Lets frames run until no roll and no strike is under way.</summary>
    public void UntilIdle() => AdvanceUntil(() => Run.Played.Game.Idle);

    /// <summary>Where the advert's close button stands on this screen.</summary>
    public Vector3 AdvertCloseButton => new(AdvertLayout.For(Screen.Layout.DesignWidth, Screen.Layout.DesignHeight).Close.Centre, 0);

    /// <summary>Closes the advert if one is showing, as the player does with its button.</summary>
    public void CloseAdvert()
    {
        if (!Host.Adverts.IsShowing)
            return;
        var point = Host.ScreenPointOf(AdvertCloseButton);
        Host.PointerMove(point);
        Host.PointerDown(point);
        Host.PointerUp(point);
        Host.Frame();
    }
}
