using DiceDelve.Game;
using DiceDelve.Platform.Input;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Shops;

/// <summary>A face slot under the pointer during a drag lights up and becomes the drop target.</summary>
public sealed class DiceSlotDetailHandler : Component, IPointerEnterHandler, IPointerLeaveHandler
{
    private readonly GameRun _run;

    public DiceSlotDetailHandler(GameRun run)
    {
        _run = run;
    }

    public void OnPointerEnter()
    {
        var drag = _run.Drag;
        if (drag.itemBeingDragged is null)
            return;
        drag.CurrentSelectedSlot = Element;
        Element.Require<Image>().Color = DragLook.SlotOver;
    }

    public void OnPointerLeave()
    {
        var drag = _run.Drag;
        if (drag.itemBeingDragged is null)
            return;
        drag.CurrentSelectedSlot = null;
        Element.Require<Image>().Color = DragLook.SlotLeft;
    }
}
