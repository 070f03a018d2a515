namespace DiceDelve.Platform.Ui;

/// <summary>Keeps an element where the layout file puts it, out of its parent's layout group.</summary>
public sealed class LayoutIgnore : Component
{
}
