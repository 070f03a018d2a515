namespace DiceDelve.Platform.Input;

/// <summary>Told when the pointer is no longer over the element nor anything under it.</summary>
public interface IPointerLeaveHandler
{
    void OnPointerLeave();
}
