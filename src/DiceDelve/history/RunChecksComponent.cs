using DiceDelve.Game;
using DiceDelve.Platform.Ui;

namespace DiceDelve.History;

/// <summary>Where the screen gives the run's checks their frames: what the checks' worker found is taken on the frame's thread.</summary>
public sealed class RunChecksComponent(GameRun run) : Component
{
    public override bool WantsUpdate => true;

    public override void Update() => run.Checks.Update();
}
