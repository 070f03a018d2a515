namespace DiceDelve.Platform.Ui;

/// <summary>
/// Puts the element and everything under it on a drawing layer of its own: higher orders are
/// drawn later, above lower ones, and are hit first by the pointer.
/// </summary>
public sealed class DrawOrder : Component
{
    private int _order;

    public int Order
    {
        get => _order;
        set
        {
            if (_order == value)
                return;
            _order = value;
            Element.DisplayChanged();
        }
    }

    internal void SetDuringBuild(int order) => _order = order;
}
