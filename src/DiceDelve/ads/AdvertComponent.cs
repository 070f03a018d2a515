using DiceDelve.Platform.Ui;

namespace DiceDelve.Ads;

/// <summary>Initialises the advertising service whenever the screen loads.</summary>
public sealed class AdvertComponent : Component
{
    private readonly Game.GameRun _run;

    public AdvertComponent(Game.GameRun run, bool testMode)
    {
        _run = run;
        this.testMode = testMode;
        gameId = run.Options.GameId;
    }

    /// <summary>The game's identifier at the advertising service: seven decimal digits.</summary>
    public readonly string gameId;

    public readonly bool testMode;

    public override void Start() => _run.Ui.Ads.Initialize(gameId, testMode);
}
