using DiceDelve.Game;
using DiceDelve.Platform.Ui;

namespace DiceDelve.History;

/// <summary>Where the screen gives the run's checks their start and their frames.</summary>
public sealed class RunChecksComponent(GameRun run) : Component
{
    public override bool WantsUpdate => true;

    public override void Start() => run.Checks.Start();

    public override void Update() => run.Checks.Update();
}
