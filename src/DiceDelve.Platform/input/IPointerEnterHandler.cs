namespace DiceDelve.Platform.Input;

/// <summary>Told when the pointer comes over the element or anything under it.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter();
}
