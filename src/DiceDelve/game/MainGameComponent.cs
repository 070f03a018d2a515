using DiceDelve.Platform.Ui;

namespace DiceDelve.Game;

/// <summary>Runs the start-up of a game when the screen loads, and every frame brings the game to the host's play time.</summary>
public sealed class MainGameComponent(MainGame main, PlayedGame game) : Component
{
    public override bool WantsUpdate => true;

    public override void Start() => main.StartUp();

    public override void Update() => game.Tick();
}
