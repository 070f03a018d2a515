using System.Numerics;
using DiceDelve.Platform.Input;
using DiceDelve.Platform.Time;

namespace DiceDelve.Platform.Ads;

/// <summary>
/// A stand-in for an advertising network, which the game neither reaches nor wants: it shows a
/// full-screen interstitial over the game until the player closes it with its button, and is
/// ready again some seconds after it was shown. Showing never blocks the frame loop.
/// </summary>
public sealed class LocalAdvertService : IAdvertService, IModalLayer
{
    public static readonly Vector2 CloseButtonSize = new(420, 140);
    public static readonly Vector2 CloseButtonCentre = new(0, 520);

    private readonly IClock _clock;
    private double _readyAt = double.NegativeInfinity;
    private bool _pressedOnClose;

    public LocalAdvertService(IClock clock, double readyAgainSeconds = 30)
    {
        _clock = clock;
        ReadyAgainSeconds = readyAgainSeconds;
    }

    public double ReadyAgainSeconds { get; }

    public bool Initialized { get; private set; }

    public string GameId { get; private set; } = "";

    public bool TestMode { get; private set; }

    public bool IsShowing { get; private set; }

    public int ShownCount { get; private set; }

    public string Title => TestMode ? "Test advert" : "Advert";

    public string CloseCaption => "Close ✕";

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId;
        TestMode = testMode;
        Initialized = true;
    }

    public bool IsReady() => Initialized && !IsShowing && _clock.Now >= _readyAt;

    public void Show()
    {
        if (!IsReady())
            return;
        IsShowing = true;
        ShownCount++;
        _readyAt = _clock.Now + ReadyAgainSeconds;
    }

    public void Close()
    {
        IsShowing = false;
        _pressedOnClose = false;
    }

    public static bool OnCloseButton(Vector2 world) =>
        MathF.Abs(world.X - CloseButtonCentre.X) <= CloseButtonSize.X / 2
        && MathF.Abs(world.Y - CloseButtonCentre.Y) <= CloseButtonSize.Y / 2;

    public void OnPointer(InputKind kind, Vector2 world)
    {
        if (kind == InputKind.PointerDown)
            _pressedOnClose = OnCloseButton(world);
        else if (kind == InputKind.PointerUp && _pressedOnClose && OnCloseButton(world))
            Close();
    }
}
