using System.Numerics;
using DiceDelve.Hosting;
using DiceDelve.Platform.Input;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Tests.Reliability;

/// <summary>
/// A player who does anything at all: presses, moves, releases, drags across elements, keys and
/// pauses, at random, mostly on the screen's elements. After every input event and its frame the
/// game's invariants are checked; a fault stops the run, naming the seed and the last events.
/// </summary>
internal sealed class Monkey
{
    /// <summary>How far outside the window the pointer may go, as a mouse held down and dragged out does.</summary>
    private const float Margin = 40;

    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly KeyModifiers[] Modifiers = [KeyModifiers.None, KeyModifiers.None, KeyModifiers.None, KeyModifiers.Alt, KeyModifiers.Shift, KeyModifiers.Control];

    private readonly HeadlessGame _game;
    private readonly Random _random;
    private readonly int _seed;
    private readonly List<Element> _tree = [];
    private readonly Queue<string> _recent = new();

    public Monkey(HeadlessGame game, int seed)
    {
        _game = game;
        _seed = seed;
        _random = new Random(seed);
    }

    /// <summary>Input events given to the game so far.</summary>
    public long Events { get; private set; }

    /// <summary>Plays until that many input events have been given.</summary>
    public void Play(long events)
    {
        while (Events < events)
            Act();
    }

    private void Act()
    {
        var choice = _random.Next(100);
        if (choice < 30)
        {
            var point = Target();
            Send("click", point, InputKind.PointerMove, InputKind.PointerDown, InputKind.PointerUp);
        }
        else if (choice < 45)
        {
            Send("move", Target(), InputKind.PointerMove);
        }
        else if (choice < 53)
        {
            Send("press", Target(), InputKind.PointerDown);
        }
        else if (choice < 61)
        {
            Send("release", Target(), InputKind.PointerUp);
        }
        else if (choice < 77)
        {
            Drag(Target(), Target(), _random.Next(1, 12));
        }
        else if (choice < 89)
        {
            var key = Keys[_random.Next(Keys.Length)];
            var modifiers = Modifiers[_random.Next(Modifiers.Length)];
            Record($"key {key} {modifiers}");
            _game.Host.Key(key, modifiers);
            Events++;
            Frame();
        }
        else if (choice < 96)
        {
            var milliseconds = _random.Next(0, 2500);
            Record($"wait {milliseconds} ms");
            _game.AdvanceMilliseconds(milliseconds);
            Check();
        }
        else
        {
            Send("advert close", _game.Host.ScreenPointOf(_game.AdvertCloseButton), InputKind.PointerMove, InputKind.PointerDown, InputKind.PointerUp);
        }
    }

    private void Drag(Vector2 from, Vector2 to, int steps)
    {
        Send("drag from", from, InputKind.PointerMove, InputKind.PointerDown);
        for (var i = 1; i <= steps; i++)
            Send("drag over", Vector2.Lerp(from, to, i / (float)steps), InputKind.PointerMove);
        Send("drag end", to, InputKind.PointerUp);
    }

    /// <summary>Queues the events at one point, runs a frame and checks the game.</summary>
    private void Send(string what, Vector2 point, params ReadOnlySpan<InputKind> kinds)
    {
        Record($"{what} ({point.X:F0}, {point.Y:F0})");
        foreach (var kind in kinds)
        {
            _game.Host.Runtime.Input.Enqueue(new InputEvent(kind, point));
            Events++;
        }
        Frame();
    }

    private void Frame()
    {
        try
        {
            _game.Frame();
        }
        catch (Exception e)
        {
            // A crash names its seed and what led to it, as a broken invariant does.
            throw new InvalidOperationException($"Seed {_seed}, after {Events} events: {e.GetType().Name}: {e.Message}. The last events: {string.Join("; ", _recent)}", e);
        }
        Check();
    }

    private void Check()
    {
        if (GameInvariants.Check(_game.Run) is { } fault)
            throw new InvalidOperationException($"Seed {_seed}, after {Events} events: {fault}. The last events: {string.Join("; ", _recent)}");
    }

    private void Record(string what)
    {
        _recent.Enqueue(what);
        if (_recent.Count > 24)
            _recent.Dequeue();
    }

    /// <summary>
    /// Mostly a point on an active element in the window, anywhere in its box, often one that
    /// takes clicks or drags; otherwise anywhere in the window.
    /// </summary>
    private Vector2 Target()
    {
        var camera = _game.Host.Runtime.Input.Camera;
        if (_random.Next(10) < 7)
        {
            _game.Screen.CollectInTreeOrder(_tree);
            var interactiveOnly = _random.Next(2) == 0;
            for (var attempt = 0; attempt < 16; attempt++)
            {
                var element = _tree[_random.Next(_tree.Count)];
                if (!element.ActiveInHierarchy || (interactiveOnly && !TakesInput(element)))
                    continue;
                var half = element.Size * new Vector2(element.WorldScale.X, element.WorldScale.Y) / 2;
                var offset = new Vector2(Spread(half.X), Spread(half.Y));
                var point = _game.Host.ScreenPointOf(element.WorldPosition + new Vector3(offset, 0));
                if (InWindow(point, camera))
                    return point;
            }
        }
        return new Vector2(Spread(camera.DesignWidth / 2) + (camera.DesignWidth / 2), Spread(camera.DesignHeight / 2) + (camera.DesignHeight / 2));
    }

    private static bool TakesInput(Element element)
    {
        foreach (var component in element.Components)
        {
            if (component is Button or IDragHandler or IPointerEnterHandler or IPointerLeaveHandler)
                return true;
        }
        return false;
    }

    private float Spread(float half) => ((float)_random.NextDouble() * 2 - 1) * (half + Margin);

    private static bool InWindow(Vector2 point, Camera camera) =>
        point.X >= -Margin && point.Y >= -Margin && point.X <= camera.DesignWidth + Margin && point.Y <= camera.DesignHeight + Margin;
}
