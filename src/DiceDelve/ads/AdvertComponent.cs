using DiceDelve.Platform.Ui;

namespace DiceDelve.Ads;

/// <summary>Initialises the advertising service whenever the screen loads.</summary>
public sealed class AdvertComponent(Game.GameRun run, bool testMode) : Component
{
    /// <summary>The game's identifier at the advertising service: seven decimal digits.</summary>
    public readonly string gameId = run.Options.GameId;

    public readonly bool testMode = testMode;

    public override void Start() => run.Ui.Ads.Initialize(gameId, testMode);
}
