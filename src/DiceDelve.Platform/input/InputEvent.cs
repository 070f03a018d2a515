using System.Numerics;

namespace DiceDelve.Platform.Input;

/// <summary>One event of the host's queue: a pointer event at a screen position, or a key.</summary>
public readonly record struct InputEvent(InputKind Kind, Vector2 Screen, Key Key = Key.None, KeyModifiers Modifiers = KeyModifiers.None);
