using System.Numerics;
using DiceDelve.Platform.Input;
using DiceDelve.Platform.Time;

namespace DiceDelve.Platform.Ads;

/// <summary>
/// A stand-in for an advertising network, which the game neither reaches nor wants: it shows a
/// full-screen interstitial over the game, a card whose texts the game gives (its own tips, as a
/// network shows a house advert), until the player closes it: a click anywhere, its close button
/// included, or a key the game sends here. It is ready again some seconds after it was shown.
/// Showing never blocks the frame loop.
/// </summary>
public sealed class LocalAdvertService : IAdvertService, IModalLayer
{
    /// <summary>What the card shows until the game gives it another.</summary>
    public static readonly AdvertCard DefaultCard = new("Advert", "", "Close ✕");

    private readonly IClock _clock;
    private double _readyAt = double.NegativeInfinity;
    private bool _pressed;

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

    /// <summary>The texts of the advert; a new card is drawn from its next frame on.</summary>
    public AdvertCard Card { get; set; } = DefaultCard;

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
        _pressed = false;
    }

    /// <summary>A press and its release close the advert wherever they fall; a release whose press came before the advert does not.</summary>
    public void OnPointer(InputKind kind, Vector2 world)
    {
        if (kind == InputKind.PointerDown)
            _pressed = true;
        else if (kind == InputKind.PointerUp && _pressed)
            Close();
    }
}
