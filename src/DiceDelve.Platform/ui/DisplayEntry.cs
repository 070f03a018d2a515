namespace DiceDelve.Platform.Ui;

/// <summary>One element in drawing order, with what its ancestors decide for it.</summary>
public readonly record struct DisplayEntry(Element Element, int Order, bool Hittable);
