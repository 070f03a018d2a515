namespace DiceDelve.Platform.Input;

/// <summary>Receives a drag that began on its element, for the whole drag, wherever the pointer goes.</summary>
public interface IDragHandler
{
    void OnBeginDrag();

    void OnDrag();

    void OnEndDrag();
}
