using DiceDelve.Game;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Shops;

/// <summary>
/// One shop: its list of item boxes under the shop panel, its prices and the pictures of its
/// items. The face, scroll and crystal shops are this one mechanism with three configurations.
/// </summary>
public sealed class Shop
{
    private readonly GameRun _run;

    public Shop(GameRun run, ShopConfig config, IPurchase purchase)
    {
        _run = run;
        Config = config;
        Purchase = purchase;
        prix = config.Prices;
        FaceDeStatic = new Picture?[config.Prices.Length];
    }

    public ShopConfig Config { get; }

    public IPurchase Purchase { get; }

    /// <summary>The item boxes of the shop, in display order.</summary>
    public readonly List<Element> GameObjects = [];

    /// <summary>Boxes made and not deleted; the next box goes to this position.</summary>
    public int nbrFace;

    public readonly int[] prix;

    /// <summary>The item pictures, filled by the first item of the shop to start; read by the help panel.</summary>
    public readonly Picture?[] FaceDeStatic;

    public bool IsOpen => _run.MainGame.currentShop == Config.Number;

    public string Hint(int lang) => lang != 0 ? Config.HintEnglish : Config.HintFrench;

    public ShopItem ItemAt(int position) => GameObjects[position].Require<ShopItem>();

    public void GenAllface()
    {
        GameObjects.Clear();
        nbrFace = 0;
        CreateFace();
    }

    public void CreateFace()
    {
        var screen = _run.Ui.Screen;
        for (var k = 0; k < prix.Length; k++)
        {
            var box = screen.Instantiate(Config.Template);
            GameObjects.Add(box);
            box.SetParent(screen.Require(Names.PanelShop));
            box.LocalScale = System.Numerics.Vector3.One;
            nbrFace++;
            var item = box.Require<ShopItem>();
            item.indice = nbrFace - 1;
            item.ChangeFace(k);
            if (Config.BuysOnClick)
                box.Require<Button>().AddListener(item.BuyFace);
        }
    }

    /// <summary>Opens this shop: its boxes show, the others' hide, and the hint follows.</summary>
    public void ChangeShop()
    {
        if (Config.FillsWhenOpened && GameObjects.Count == 0)
            GenAllface();
        var main = _run.MainGame;
        if (main.currentShop == Config.Number)
            return;
        foreach (var shop in _run.Shops)
        {
            foreach (var box in shop.GameObjects)
                box.SetActive(shop == this);
        }
        main.currentShop = Config.Number;
        main.explicationshoptext!.Text = Hint(_run.Traduction.Lang);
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
        nbrFace--;
    }

    /// <summary>A new game: the list is emptied (its boxes go with the old screen).</summary>
    public void Reset(bool resetCount)
    {
        GameObjects.Clear();
        if (resetCount)
            nbrFace = 0;
    }
}
