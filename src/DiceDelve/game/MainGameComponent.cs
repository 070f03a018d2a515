using DiceDelve.Platform.Ui;

namespace DiceDelve.Game;

/// <summary>Runs the start-up of a game when the screen loads.</summary>
public sealed class MainGameComponent(GameRun run) : Component
{
    public override void Start() => run.MainGame.StartUp();
}
