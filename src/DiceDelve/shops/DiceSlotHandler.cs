using System.Numerics;
using DiceDelve.Game;
using DiceDelve.Platform.Input;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Shops;

/// <summary>
/// A die under the pointer during a drag lights up and shows its face slots four times larger,
/// above the other dice. Dice of the lower row and the last of the upper row borrow the place of
/// another die's grid, so that the enlarged grid stays on the screen and next to its die.
/// </summary>
public sealed class DiceSlotHandler : Component, IPointerEnterHandler, IPointerLeaveHandler
{
    private readonly GameRun _run;

    public DiceSlotHandler(GameRun run)
    {
        _run = run;
    }

    /// <summary>Whether this die box moves its preview grid while hovered: dice 3 to 7.</summary>
    public static bool BorrowsGrid(Element dieBox) => dieBox.Child(1).Require<Dice.Dice>().indice >= 3;

    public void OnPointerEnter()
    {
        var drag = _run.Drag;
        if (drag.itemBeingDragged is null)
            return;
        drag.CurrentSelectedDie = Element;
        Element.Child(0).Require<Image>().Color = DragLook.HighlightOn;
        var grid = Element.Child(2);
        grid.LocalScale = new Vector3(DragLook.GridScaleOver, DragLook.GridScaleOver, 1);
        grid.Require<Image>().Color = DragLook.GridOver;
        grid.Require<DrawOrder>().Order = DragLook.GridOrderOver;
        var d = Element.Child(1).Require<Dice.Dice>().indice;
        var borrowed = d switch
        {
            3 or 7 => 2,
            4 or 5 or 6 => d - 4,
            _ => -1,
        };
        if (borrowed < 0)
            return;
        drag.ActualPos = grid.WorldPosition;
        grid.WorldPosition = _run.Dice.DiceGameObject[borrowed].Child(2).WorldPosition;
    }

    public void OnPointerLeave()
    {
        var drag = _run.Drag;
        if (drag.itemBeingDragged is null)
            return;
        drag.CurrentSelectedDie = null;
        Element.Child(0).Require<Image>().Color = DragLook.HighlightLeft;
        var grid = Element.Child(2);
        grid.LocalScale = Vector3.One;
        grid.Require<Image>().Color = DragLook.GridRest;
        grid.Require<DrawOrder>().Order = DragLook.GridOrderRest;
        if (BorrowsGrid(Element))
            grid.WorldPosition = drag.ActualPos;
    }
}
