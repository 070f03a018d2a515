using System.Numerics;
using DiceDelve.Feel;
using DiceDelve.Menus;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Shops;

/// <summary>
/// A tip over the shop item under the pointer, once the pointer has rested there a moment: the
/// item's explanation of the help panel, in the stored language, beside the pointer. It keeps out
/// of the way of a face being carried, of the item itself and of the element the layout names to
/// avoid (the shop's tabs), and stays within the screen.
/// </summary>
public sealed class ShopTooltip(DragState drag, Traduction traduction, UiRuntime ui, double delay, Element? avoid) : Component
{
    private const float Gap = 12;
    private const float FadeSeconds = 0.12f;

    /// <summary>Letter width and line height of a sans-serif text, in font sizes.</summary>
    private const float AverageLetterWidth = 0.52f;
    private const float LineHeight = 1.3f;

    private NoteBox? _note;
    private Element? _item;
    private double _since;

    public override bool WantsUpdate => true;

    /// <summary>The shop box the tip is about; none while no tip shows.</summary>
    public Element? ShownFor { get; private set; }

    /// <summary>Whether the tip has faded in all the way.</summary>
    public bool FullyShown { get; private set; }

    public override string? CheckLayout() => NoteBox.CheckLayout(Element, "a tooltip");

    public override void Start()
    {
        _note = new NoteBox(Element);
        Fade(0);
    }

    public override void Update()
    {
        var now = ui.Clock.Now;
        var item = HoveredItem();
        if (item != _item)
        {
            _item = item;
            _since = now;
            ShownFor = null;
            Fade(0);
        }
        if (item is null || now - _since < delay)
            return;
        if (ShownFor != item)
        {
            ShownFor = item;
            _note!.Text.Text = TextOf(item.Require<ShopItem>());
            FitHeight();
            Place(item);
        }
        Fade(Math.Clamp((float)((now - _since - delay) / FadeSeconds), 0, 1));
    }

    /// <summary>The explanation of an item, as the help panel gives it.</summary>
    public string TextOf(ShopItem item) => item.Shop.Config.HelpOf(item.actualFace, traduction.Lang);

    private Element? HoveredItem()
    {
        if (drag.itemBeingDragged is not null)
            return null;
        var hovered = ui.Input.Hovered;
        for (var i = 0; i < hovered.Count; i++)
        {
            if (hovered[i].GetComponent<ShopItem>() is not null)
                return hovered[i];
        }
        return null;
    }

    /// <summary>
    /// Grows the tip to the lines its text should take, from the average width of a letter; the
    /// label still shrinks its text if the guess falls short.
    /// </summary>
    private void FitHeight()
    {
        var label = _note!.Text;
        var inset = Element.Size - label.Element.Size;
        var perLine = Math.Max(1, (int)(label.Element.Size.X / (AverageLetterWidth * label.FontSize)));
        var lines = Math.Max(1, (label.Text.Length + perLine - 1) / perLine);
        Element.Size = new Vector2(Element.Size.X, (lines * LineHeight * label.FontSize) + inset.Y);
    }

    /// <summary>
    /// Beside the pointer: right of the item under it, or left of it when the right side has no
    /// room, at the pointer's height; never over the item, never over the shop's tabs and title,
    /// always within the screen.
    /// </summary>
    private void Place(Element item)
    {
        var canvas = ui.Screen.Root.Size / 2;
        var size = Element.Size;
        var at = item.WorldPosition;
        var itemHalf = item.Size.X * item.WorldScale.X / 2;
        var x = at.X + itemHalf + Gap + (size.X / 2);
        if (x + (size.X / 2) > canvas.X)
            x = at.X - itemHalf - Gap - (size.X / 2);
        x = Math.Clamp(x, -canvas.X + (size.X / 2), canvas.X - (size.X / 2));
        var top = -canvas.Y + (size.Y / 2);
        if (avoid is { } tabs)
            top = Math.Max(top, tabs.WorldPosition.Y + (tabs.Size.Y * tabs.WorldScale.Y / 2) + Gap + (size.Y / 2));
        var y = Math.Clamp(ui.Input.PointerWorldPosition.Y, top, Math.Max(top, canvas.Y - (size.Y / 2)));
        Element.WorldPosition = new Vector3(x, y, at.Z);
    }

    private void Fade(float amount)
    {
        FullyShown = amount >= 1;
        _note!.Fade(amount);
    }
}
