using System.Numerics;
using DiceDelve.Game;
using DiceDelve.Platform.Ads;
using DiceDelve.Platform.Input;
using DiceDelve.Platform.Sdl;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Tests.Reliability;

/// <summary>
/// Plays the game in its window on real time, firing rolls, face and bonus purchases and restarts
/// at random frames, and checks after every frame that no roll of an old game counts in the new
/// one and that every evaluation counted the face of every die of its roll.
/// </summary>
internal sealed class StressPlayer(GameRun run, SdlWindowHost host, int seed)
{
    /// <summary>
    /// How much faster than the player's rolls are run: at 35 a die's ten pauses take 20 ms
    /// against a 22 ms settle timer, so the workers and the timer end in either order.
    /// </summary>
    private static readonly int[] Speeds = [2, 8, 35];

    private readonly Random _random = new Random(seed);
    private IEnumerator<InputEvent[]>? _gesture;
    private long _evaluationsAtRestart;
    private long _evaluationsSeen;
    private DiceDelve.Rolls.Roll? _roll;
    private int _rollDice;
    private bool _newGame = true;

    public int Frames { get; private set; }

    public int Rolls { get; private set; }

    public int Restarts { get; private set; }

    public int RestartsDuringARoll { get; private set; }

    public int Purchases { get; private set; }

    public int PurchasesDuringARoll { get; private set; }

    public long Evaluations => _evaluationsSeen;

    /// <summary>One frame: maybe a new action, the next step of a gesture, the frame itself, then the checks.</summary>
    public void Frame()
    {
        if (_newGame)
            SetUpNewGame();
        var input = host.Runtime.Input;
        if (!Act() && _gesture is not null)
        {
            if (_gesture.MoveNext())
            {
                foreach (var e in _gesture.Current)
                    input.Enqueue(e);
            }
            else
            {
                _gesture = null;
            }
        }
        Assert.True(host.RunFrame(), "The window closed during the stress run.");
        Frames++;
        Check();
    }

    /// <summary>
    /// Maybe starts an action. A restart is pressed as the victory panel's button is, which covers
    /// the screen: nothing else reaches the game in that frame. Returns whether it restarted.
    /// </summary>
    private bool Act()
    {
        var choice = _random.Next(1000);
        if (choice < 8)
        {
            Restarts++;
            if (run.Dice.RollInProgress)
                RestartsDuringARoll++;
            _evaluationsAtRestart = run.Evaluation.Evaluations;
            _newGame = true;
            Press(Names.ButtonRestart);
            return true;
        }
        if (_gesture is not null)
            return false;
        if (run.Ui.Ads.IsShowing)
        {
            _gesture = Click(new Vector3(AdvertLayout.For(run.Ui.Screen.Layout.DesignWidth, run.Ui.Screen.Layout.DesignHeight).Close.Centre, 0)).GetEnumerator();
        }
        else if (choice < 150)
        {
            run.Dice.Speed = Speeds[_random.Next(Speeds.Length)];
            _gesture = Click(run.Ui.Screen.Require(Names.PanelDice).WorldPosition).GetEnumerator();
        }
        else if (choice < 230)
        {
            _gesture = BuyFace(_random.Next(1, 3), _random.Next(8), _random.Next(6)).GetEnumerator();
        }
        else if (choice < 270)
        {
            _gesture = BuyBonus(_random.Next(2) == 0 ? Names.ButtonScroll : Names.ButtonCrystal).GetEnumerator();
        }
        return false;
    }

    /// <summary>
    /// Each game starts rich, with six dice, so that purchases go through and rolls keep many
    /// threads busy; it runs in the frame after a restart, once the screen has been reloaded.
    /// </summary>
    private void SetUpNewGame()
    {
        _newGame = false;
        var state = run.Played.State;
        (state.Gold, state.Scrolls, state.Crystals) = (1_000_000, 1_000_000, 1_000_000);
        run.MainGame.ShowCounters();
        while (run.Dice.nbrDice < 6)
            run.Build(run.BuildDice.GetLimite(0));
    }

    private void Check()
    {
        var workers = (WatchedWorkers)run.Ui.Workers;
        if (workers.Faults.TryPeek(out var fault))
            Assert.Fail($"A worker thread failed: {fault}");
        if (GameInvariants.Check(run) is { } wrong)
            Assert.Fail($"Frame {Frames}: {wrong}");

        var dice = run.Dice;
        if (dice.CurrentRoll is { } roll && roll != _roll)
        {
            _roll = roll;
            _rollDice = roll.DiceCount;
            Rolls++;
        }
        var evaluation = run.Evaluation;
        if (evaluation.Evaluations != _evaluationsSeen)
        {
            _evaluationsSeen = evaluation.Evaluations;
            Assert.True(evaluation.Last.Faces == _rollDice, $"Frame {Frames}: the evaluation counted {evaluation.Last.Faces} faces of a roll of {_rollDice} dice.");
        }
        var thisGame = evaluation.Evaluations - _evaluationsAtRestart;
        var counted = Counter.Read(run.Ui.Screen.Require(Names.TextTurn).Require<Label>());
        Assert.True(thisGame <= counted, $"Frame {Frames}: {thisGame} evaluations in a game of {counted} rolls: an old game's roll was counted.");
        if (!dice.RollInProgress)
            Assert.True(thisGame == counted, $"Frame {Frames}: {thisGame} evaluations in a game of {counted} rolls, with no roll in progress.");
    }

    private void Purchased()
    {
        Purchases++;
        if (run.Dice.RollInProgress)
            PurchasesDuringARoll++;
    }

    private void Press(string button) => run.Ui.Screen.Require(button).Require<Button>().Click();

    private IEnumerable<InputEvent[]> Click(Vector3 world)
    {
        var point = ScreenOf(world);
        yield return [new(InputKind.PointerMove, point), new(InputKind.PointerDown, point), new(InputKind.PointerUp, point)];
    }

    private IEnumerable<InputEvent[]> BuyBonus(string tab)
    {
        var shops = run.Ui.Screen;
        foreach (var step in Click(shops.Require(tab).WorldPosition))
            yield return step;
        var shop = tab == Names.ButtonScroll ? run.ScrollShop : run.CrystalShop;
        if (shop.GameObjects.Count == 0 || !shop.IsOpen)
            yield break;
        var box = shop.GameObjects[_random.Next(shop.GameObjects.Count)];
        Purchased();
        foreach (var step in Click(box.WorldPosition))
            yield return step;
    }

    /// <summary>The drag a player makes: from the shop box into the die by its corner, across its box and onto the slot.</summary>
    private IEnumerable<InputEvent[]> BuyFace(int item, int die, int slot)
    {
        foreach (var step in Click(run.Ui.Screen.Require(Names.ButtonGold).WorldPosition))
            yield return step;
        // A frame for the face shop to come up.
        yield return [];
        var shop = run.FaceShop.GameObjects;
        if (item >= shop.Count || die >= run.Dice.DiceGameObject.Count)
            yield break;
        var from = ScreenOf(shop[item].WorldPosition);
        yield return [new(InputKind.PointerMove, from), new(InputKind.PointerDown, from)];
        var centre = run.Dice.DiceGameObject[die].WorldPosition;
        foreach (var step in MoveTo(centre + new Vector3(100, -100, 0)))
            yield return step;
        if (die >= run.Dice.DiceGameObject.Count || run.Dice.DieAt(die).PreviewGameObject[slot] is not { } target)
        {
            yield return [new(InputKind.PointerUp, host.Runtime.Input.PointerScreenPosition)];
            yield break;
        }
        var onSlot = target.WorldPosition;
        foreach (var step in MoveTo(new Vector3(Math.Clamp(onSlot.X, centre.X - 110, centre.X + 110), Math.Clamp(onSlot.Y, centre.Y - 110, centre.Y + 110), 0)))
            yield return step;
        foreach (var step in MoveTo(onSlot))
            yield return step;
        Purchased();
        yield return [new(InputKind.PointerUp, host.Runtime.Input.PointerScreenPosition)];
    }

    private IEnumerable<InputEvent[]> MoveTo(Vector3 world, int steps = 5)
    {
        var from = host.Runtime.Input.PointerScreenPosition;
        var to = ScreenOf(world);
        for (var i = 1; i <= steps; i++)
            yield return [new(InputKind.PointerMove, Vector2.Lerp(from, to, i / (float)steps))];
    }

    private Vector2 ScreenOf(Vector3 world) => host.Runtime.Input.Camera.WorldToScreen(world);
}
