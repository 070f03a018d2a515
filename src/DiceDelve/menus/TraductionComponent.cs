using DiceDelve.Platform.Ui;

namespace DiceDelve.Menus;

/// <summary>Finds the settings panel for the language panel when the screen loads.</summary>
public sealed class TraductionComponent(Traduction traduction) : Component
{
    public override void Start() => traduction.Start();
}
