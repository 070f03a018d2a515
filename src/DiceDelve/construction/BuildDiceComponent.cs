using DiceDelve.Platform.Ui;

namespace DiceDelve.Construction;

/// <summary>Marks the screen as having construction; all of it is run-wide and driven by the roll evaluation.</summary>
public sealed class BuildDiceComponent : Component
{
}
