using DiceDelve.Game;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Ads;

/// <summary>Initialises the advertising service whenever the screen loads.</summary>
public sealed class AdvertComponent(GameOptions options, UiRuntime ui, bool testMode) : Component
{
    /// <summary>The game's identifier at the advertising service: seven decimal digits.</summary>
    public readonly string gameId = options.GameId;

    public readonly bool testMode = testMode;

    public override void Start() => ui.Ads.Initialize(gameId, testMode);
}
