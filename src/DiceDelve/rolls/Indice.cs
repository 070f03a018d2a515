using DiceDelve.Platform.Ui;

namespace DiceDelve.Rolls;

/// <summary>The index of a face slot in its die's face list.</summary>
public sealed class Indice : Component
{
    public int indice;
}
