using System.Numerics;

namespace DiceDelve.Platform.Input;

/// <summary>Something shown over the whole screen that takes every pointer event while it is up.</summary>
public interface IModalLayer
{
    bool IsShowing { get; }

    void OnPointer(InputKind kind, Vector2 world);
}
