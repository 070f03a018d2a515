using DiceDelve.Dice;
using DiceDelve.Game;
using DiceDelve.Hosting;

namespace DiceDelve.Sim;

/// <summary>
/// Plays one game on the headless host the way a player does: it reads what the screen shows and
/// acts only by clicking buttons, clicking bonus items and dragging face-shop boxes onto slots.
/// </summary>
public sealed class Bot
{
    public Bot(HeadlessGame game, System.Random random)
    {
        Game = game;
        Random = random;
    }

    public HeadlessGame Game { get; }

    /// <summary>The strategy's own choices; the game's generators are the game's.</summary>
    public System.Random Random { get; }

    public int Gold => Game.Counter(Names.TextGold);

    public int Scrolls => Game.Counter(Names.TextScroll);

    public int Crystals => Game.Counter(Names.TextCrystal);

    public int Rolls => Game.Counter(Names.TextTurn);

    public int DiceCount => Game.Run.Dice.DiceGameObject.Count;

    /// <summary>The face on slot k of die d, as its slot shows it.</summary>
    public string FaceOf(int die, int slot) => Game.Run.Dice.DieAt(die).Face[slot];

    public static int FacePrice(int item) => Shops.ShopConfigs.Face.Prices[item];

    public void Roll()
    {
        Game.CloseAdvert();
        Game.Click(Names.PanelDice);
        while (Game.Run.Dice.RollInProgress)
            Game.Frame();
        Game.CloseAdvert();
    }

    /// <summary>Drags the face of that kind from the face shop onto a slot.</summary>
    public void BuyFace(int kind, int die, int slot)
    {
        OpenShop(Names.ButtonGold);
        Game.DragFaceOntoSlot(kind, die, slot);
    }

    /// <summary>The items on offer in a bonus shop, opening it; each is its item index.</summary>
    public IReadOnlyList<int> OpenBonusShop(bool crystals)
    {
        OpenShop(crystals ? Names.ButtonCrystal : Names.ButtonScroll);
        var shop = crystals ? Game.Run.CrystalShop : Game.Run.ScrollShop;
        var items = new int[shop.GameObjects.Count];
        for (var i = 0; i < items.Length; i++)
            items[i] = shop.ItemAt(i).actualFace;
        return items;
    }

    /// <summary>Clicks the bonus item of that index in the open bonus shop.</summary>
    public void BuyBonus(bool crystals, int item)
    {
        var shop = crystals ? Game.Run.CrystalShop : Game.Run.ScrollShop;
        for (var i = 0; i < shop.GameObjects.Count; i++)
        {
            if (shop.ItemAt(i).actualFace == item)
            {
                Game.Click(shop.GameObjects[i]);
                return;
            }
        }
    }

    public static int BonusPrice(bool crystals, int item) => (crystals ? Shops.ShopConfigs.Crystal : Shops.ShopConfigs.Scroll).Prices[item];

    private void OpenShop(string button)
    {
        Game.CloseAdvert();
        Game.Click(button);
    }

    public static int KindOf(string face) => FaceKinds.IndexOf(face);
}
