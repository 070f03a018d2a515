using System.Numerics;
using DiceDelve.Platform.Ads;
using DiceDelve.Platform.Input;
using DiceDelve.Platform.Random;
using DiceDelve.Platform.Settings;
using DiceDelve.Platform.Threads;
using DiceDelve.Platform.Time;
using DiceDelve.Platform.Ui;
using Microsoft.Extensions.Logging;

namespace DiceDelve.Platform.Hosting;

/// <summary>
/// Runs the platform without a window, on virtual time: frames are stepped by hand, workers wake
/// exactly when their pauses end, and the pointer is driven by element names or world points.
/// The screen's pixels are its design pixels.
/// </summary>
public sealed class HeadlessHost
{
    private readonly ManualClock _clock = new();
    private readonly VirtualWorkers _workers;

    public HeadlessHost(int seed, ISettingsStore? settings = null, ILogger? log = null, double frameSeconds = 1.0 / 60)
    {
        _workers = new VirtualWorkers(_clock);
        Adverts = new LocalAdvertService(_clock);
        Log = new MemoryLog(log);
        FrameSeconds = frameSeconds;
        Runtime = new UiRuntime(_clock, _workers, settings ?? new MemorySettingsStore(), Adverts, new RandomSource(seed), Log);
    }

    public UiRuntime Runtime { get; }

    public LocalAdvertService Adverts { get; }

    public MemoryLog Log { get; }

    /// <summary>The virtual time that one frame takes.</summary>
    public double FrameSeconds { get; set; }

    public double Now => _clock.Now;

    public Screen Screen => Runtime.Screen;

    /// <summary>The next moment something happens on its own beyond the workers and tweens (a game's own moments), in the clock's seconds; <see cref="RunUntilSettled"/> gives it a frame.</summary>
    public Func<double?>? NextMoment { get; set; }

    /// <summary>Runs one frame after moving the clock on by one frame's time.</summary>
    public void Frame() => Advance(FrameSeconds);

    /// <summary>Moves virtual time on, running the workers at their moments and a frame every frame's time.</summary>
    public void Advance(double seconds)
    {
        var end = _clock.Now + seconds;
        do
        {
            var next = Math.Min(_clock.Now + FrameSeconds, end);
            _workers.RunUntil(next);
            _clock.AdvanceTo(next);
            Runtime.RunFrame();
        }
        while (_clock.Now < end - 1e-9);
    }

    public void AdvanceMilliseconds(double milliseconds) => Advance(milliseconds / 1000);

    /// <summary>
    /// Lets virtual time run on until no worker sleeps, no tween waits to complete and nothing is
    /// due at <see cref="NextMoment"/>, with frames only where one can change the game: at the end
    /// of each tween that has a completion, at each moment due, and once the workers have all ended. The workers still wake at their exact moments and tweens
    /// are still evaluated against the clock; only the frames in between, which would merely
    /// redraw, are left out. For tools that play whole games fast.
    /// </summary>
    public void RunUntilSettled()
    {
        while (true)
        {
            var completion = Earliest(Runtime.Tweens.NextCompletion, NextMoment?.Invoke());
            if (_workers.NextWake is null && completion is null)
                return;
            var moment = completion ?? double.PositiveInfinity;
            if (_workers.NextWake <= moment)
            {
                _workers.RunUntil(moment);
                if (_workers.NextWake is null)
                    moment = _clock.Now;
            }
            _clock.AdvanceTo(Math.Max(_clock.Now, moment));
            Runtime.RunFrame();
        }
    }

    private static double? Earliest(double? a, double? b) => a is { } x && b is { } y ? Math.Min(x, y) : a ?? b;

    public Vector2 ScreenPointOf(Vector3 world) => Runtime.Input.Camera.WorldToScreen(world);

    public Vector2 ScreenPointOf(Element element) => ScreenPointOf(element.WorldPosition);

    public void PointerMove(Vector2 screen) => Runtime.Input.Enqueue(new InputEvent(InputKind.PointerMove, screen));

    public void PointerDown(Vector2 screen) => Runtime.Input.Enqueue(new InputEvent(InputKind.PointerDown, screen));

    public void PointerUp(Vector2 screen) => Runtime.Input.Enqueue(new InputEvent(InputKind.PointerUp, screen));

    public void Key(Key key, KeyModifiers modifiers = KeyModifiers.None) =>
        Runtime.Input.Enqueue(new InputEvent(InputKind.KeyDown, default, key, modifiers));

    /// <summary>Moves to the element's centre, presses and releases within one frame, and runs that frame.</summary>
    public void Click(Element element)
    {
        var point = ScreenPointOf(element);
        PointerMove(point);
        PointerDown(point);
        PointerUp(point);
        Frame();
    }

    /// <summary>Presses on one point, moves in steps to another with a frame after each, and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        PointerMove(from);
        PointerDown(from);
        Frame();
        for (var i = 1; i <= steps; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Frame();
        }
        PointerUp(to);
        Frame();
    }
}
