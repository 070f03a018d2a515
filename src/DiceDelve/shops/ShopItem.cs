using System.Globalization;
using DiceDelve.Feel;
using DiceDelve.Game;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Shops;

/// <summary>One item box of a shop: which item it sells, drawn once whenever that changes.</summary>
public sealed class ShopItem(Preferences preferences, Shop shop, FaceSet faces) : Component
{
    public Shop Shop { get; } = shop;

    /// <summary>The picture of item k at entry k, from the set in use.</summary>
    public readonly Picture?[] FaceDe = faces.Shown;

    /// <summary>The position of this box in the shop's list.</summary>
    public int indice;

    /// <summary>The item this box sells.</summary>
    public int actualFace = -1;

    /// <summary>The item last drawn on this box.</summary>
    public int oldFace = -1;

    public override bool WantsUpdate => true;

    public Element Box => Shop.GameObjects[indice];

    /// <summary>The price of the item this box sells, at the depth of the game.</summary>
    public int Price => Shop.prix[actualFace];

    public override string? CheckLayout()
    {
        if (Element.ChildCount < 2 || Element.Child(0).GetComponent<Image>() is null || Element.Child(1).GetComponent<Label>() is null)
            return "a shop box needs an Image as child 0 and a Label for the price as child 1";
        if (Shop.Config.BuysOnClick && Element.GetComponent<Button>() is null)
            return "a bonus shop box needs a Button";
        return null;
    }

    public override void Start()
    {
        if (Shop.FaceDeStatic[0] is not null)
            return;
        Array.Copy(FaceDe, Shop.FaceDeStatic, Shop.FaceDeStatic.Length);
    }

    public override void Update()
    {
        if (faces.Follow(preferences.HighContrast))
        {
            // The help panel draws the shop's pictures too: it takes the set now in use.
            Array.Copy(FaceDe, Shop.FaceDeStatic, Shop.FaceDeStatic.Length);
            oldFace = -1;
        }
        ChangeFace(-1);
    }

    public void ChangeFace(int theFace)
    {
        if (theFace >= 0)
            actualFace = theFace;
        else
            theFace = actualFace;
        if (theFace == oldFace)
            return;
        oldFace = theFace;
        var box = Box;
        box.Child(0).Require<Image>().Picture = FaceDe[actualFace];
        box.Child(1).Require<Label>().Text = Shop.prix[actualFace].ToString(CultureInfo.InvariantCulture);
    }

    public void DeleteFace() => Shop.Remove(indice);

    public void BuyFace() => Shop.Purchase.BuyFace(this);
}
