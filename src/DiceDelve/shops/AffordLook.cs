using DiceDelve.Game;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Shops;

/// <summary>
/// A shop item the player cannot pay shows it: its picture dims and its price turns red, until
/// the gold, scrolls or crystals are there. A box being carried keeps the look of the drag.
/// </summary>
public sealed class AffordLook(DragState drag, MainGame main, Color32 priceShort) : Component
{
    public static readonly Color32 DimmedPicture = new(150, 146, 156, 170);

    private ShopItem? _item;
    private Image? _picture;
    private Label? _price;
    private Color32 _priceColour;
    private int _shown = -1;

    public override bool WantsUpdate => true;

    /// <summary>Whether the box shows its item as too dear.</summary>
    public bool ShowsShort => _shown == 1;

    public override string? CheckLayout() =>
        Element.GetComponent<ShopItem>() is null ? "an afford look sits on a shop box, beside its shop component" : null;

    public override void Start()
    {
        _item = Element.Require<ShopItem>();
        _picture = Element.Child(0).Require<Image>();
        _price = Element.Child(1).Require<Label>();
        _priceColour = _price.Color;
    }

    public override void Update()
    {
        if (drag.itemBeingDragged == Element || _item!.actualFace < 0)
            return;
        var tooDear = Funds() < _item.Price ? 1 : 0;
        var picture = tooDear == 1 ? DimmedPicture : Color32.White;
        if (tooDear == _shown && _picture!.Color == picture)
            return;
        _shown = tooDear;
        _picture!.Color = picture;
        _price!.Color = tooDear == 1 ? priceShort : _priceColour;
    }

    private int Funds() => _item!.Shop.Config.Funds(main);
}
