using DiceDelve.Game;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Shops;

/// <summary>
/// The look of a shop's tab: lit in the colour of its shop's boxes while its shop is open,
/// dimmed otherwise. Its own image is the tab; child 0 is its icon.
/// </summary>
public sealed class ShopTab(MainGame main, int shop, Color32 openColour) : Component
{
    public static readonly Color32 ClosedColour = new(120, 112, 132, 255);
    public static readonly Color32 ClosedIcon = new(200, 196, 210, 150);

    private int _shown = -1;

    public Color32 OpenColour { get; } = openColour;

    public override bool WantsUpdate => true;

    public override string? CheckLayout() =>
        Element.GetComponent<Image>() is null || Element.ChildCount < 1 || Element.Child(0).GetComponent<Image>() is null
            ? "a shop tab needs an Image and its icon as child 0"
            : null;

    public bool ShowsOpen => _shown == 1;

    public override void Update()
    {
        var open = main.currentShop == shop ? 1 : 0;
        if (open == _shown)
            return;
        _shown = open;
        Element.Require<Image>().Color = open == 1 ? OpenColour : ClosedColour;
        Element.Child(0).Require<Image>().Color = open == 1 ? Color32.White : ClosedIcon;
    }
}
