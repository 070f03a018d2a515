using System.Collections.Immutable;
using DiceDelve.Game;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Shops;

/// <summary>
/// One shop: its list of item boxes under the shop panel, its prices and the pictures of its
/// items. The face, scroll and crystal shops are this one mechanism with three configurations.
/// </summary>
public sealed class Shop(GameRun run, ShopConfig config, IPurchase purchase)
{
    public ShopConfig Config { get; } = config;

    public IPurchase Purchase { get; } = purchase;

    /// <summary>The item boxes of the shop on the screen, in display order: one per item the game's shop holds.</summary>
    public readonly List<Element> GameObjects = [];

    /// <summary>The shop of the rules this one shows.</summary>
    public Rules.Shop Kind => (Rules.Shop)Config.Number;

    /// <summary>What the game's shop offers, in display order.</summary>
    public IReadOnlyList<int> Offer => run.Played.State.OfferOf(Kind);

    /// <summary>The prices of the depth the game goes to.</summary>
    public ImmutableArray<int> prix => ShopPrices.Of(run.Played.Depth, Config.Number);

    /// <summary>The item pictures, filled by the first item of the shop to start; read by the help panel.</summary>
    public readonly Picture?[] FaceDeStatic = new Picture?[config.Prices.Length];

    public bool IsOpen => run.MainGame.currentShop == Config.Number;

    public string Hint(Language lang) => lang == Language.English ? Config.HintEnglish : Config.HintFrench;

    public ShopItem ItemAt(int position) => GameObjects[position].Require<ShopItem>();

    /// <summary>Puts the shop's items on a new screen as the game holds them, shown only when the shop is open.</summary>
    public void ShowItems()
    {
        GameObjects.Clear();
        var items = Offer;
        for (var position = 0; position < items.Count; position++)
            PlaceBox(position, items[position]).SetActive(IsOpen);
    }

    /// <summary>Opens this shop through the rules: its boxes show (an emptied shop fills again), the others' hide, and the hint follows.</summary>
    public void ChangeShop()
    {
        var kind = Kind;
        if (run.Played.Act((game, at) => game.OpenShop(kind, at)) != Rules.Refusal.None)
            return;
        if (GameObjects.Count != Offer.Count)
        {
            foreach (var box in GameObjects)
                box.Destroy();
            ShowItems();
        }
        foreach (var shop in run.Shops)
        {
            foreach (var box in shop.GameObjects)
                box.SetActive(shop == this);
        }
        run.MainGame.explicationshoptext!.Text = Hint(run.Traduction.Lang);
    }

    /// <summary>Removes the box at that position; the boxes after it move one place forward.</summary>
    public void Remove(int position)
    {
        GameObjects[position].Destroy();
        for (var i = position; i < GameObjects.Count - 1; i++)
        {
            GameObjects[i] = GameObjects[i + 1];
            ItemAt(i).indice = i;
        }
        GameObjects.RemoveAt(GameObjects.Count - 1);
    }

    /// <summary>A new screen: the list is emptied (its boxes went with the old screen).</summary>
    public void ForgetScreen() => GameObjects.Clear();

    private Element PlaceBox(int position, int itemIndex)
    {
        var screen = run.Ui.Screen;
        var box = screen.Instantiate(Config.Template);
        GameObjects.Add(box);
        box.SetParent(screen.Require(Names.PanelShop));
        box.LocalScale = System.Numerics.Vector3.One;
        var item = box.Require<ShopItem>();
        item.indice = position;
        item.ChangeFace(itemIndex);
        if (Config.BuysOnClick)
            box.Require<Button>().AddListener(item.BuyFace);
        return box;
    }
}
