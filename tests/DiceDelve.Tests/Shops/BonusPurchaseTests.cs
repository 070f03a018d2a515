/*
 * Plays headless games to check how bonus items are bought with scrolls and crystals. Each test
 * starts a returning player's game, opens a shop by its tab button, sets the currency counter
 * directly where the case needs it, and clicks boxes by their current place in the shop's list.
 * Results are read back from the counters, the bonus state and the boxes still on sale. Places
 * shift when a bought item leaves, so the order of clicks matters.
 */
namespace DiceDelve.Tests.Shops;

public class BonusPurchaseTests
{
    /// <summary>The first scroll item costs 30: one scroll short of it buys nothing.</summary>
    [Theory]
    [InlineData(30, true)]
    [InlineData(29, false)]
    public void AScrollItemIsPaidAppliedAndLeavesTheShopOnlyWhenThePriceIsThere(int scrolls, bool bought)
    {
        var game = Fixtures.ReturningPlayer();
        game.Click("ButtonScroll");
        game.SetCounter("TextScroll", scrolls);

        game.Click(game.Run.ScrollShop.GameObjects[0]);

        Assert.Equal(bought ? scrolls - 30 : scrolls, game.Counter("TextScroll"));
        Assert.Equal(bought ? 1 : 0, game.Run.Played.State.Bonuses.ExtraGold);
        Assert.Equal(bought ? 8 : 9, game.Run.ScrollShop.GameObjects.Count);
        // With item 0 gone the next one moves up, so the first place now holds face 1.
        Assert.Equal(bought ? 1 : 0, game.Run.ScrollShop.ItemAt(0).actualFace);
    }

    [Theory]
    [InlineData(0, "ButtonScroll", "Pas assez de parchemins")]
    [InlineData(1, "ButtonScroll", "Not enough scrolls")]
    [InlineData(0, "ButtonCrystal", "Pas assez de cristaux")]
    [InlineData(1, "ButtonCrystal", "Not enough crystals")]
    public void ABonusThatCannotBePaidSaysWhyBesideThePointer(int lang, string tab, string reason)
    {
        // No counter is set here: the case relies on the returning player starting with less than
        // the first item's price.
        var game = Fixtures.ReturningPlayer(lang: lang);
        game.Click(tab);
        var box = game.Run.ShopOf(tab == "ButtonScroll" ? 1 : 2).GameObjects[0];

        game.MovePointer(box.WorldPosition, steps: 2);
        game.Click(box);

        var tip = game.Find("RefusalTip");
        Assert.Equal(reason, tip.Child(0).Require<DiceDelve.Platform.Ui.Label>().Text);
        Assert.True(game.Colour(tip).A > 200, "the reason shows");
        Assert.True(System.Numerics.Vector3.Distance(box.WorldPosition, tip.WorldPosition) < tip.Size.X, "the reason stands beside the pointer");
    }

    [Fact]
    public void CrystalItemsThatAddStayAndThoseThatSetLeave()
    {
        var game = Fixtures.ReturningPlayer();
        game.Click("ButtonCrystal");
        var shop = game.Run.CrystalShop;
        game.SetCounter("TextCrystal", 40);

        // Each purchase takes 20 crystals and adds 10 gold, so two clicks on the same box use up
        // the 40, reach 20 and leave all 7 boxes in place.
        game.Click(shop.GameObjects[1]);
        game.Click(shop.GameObjects[1]);
        Assert.Equal(0, game.Counter("TextCrystal"));
        Assert.Equal(20, game.Run.Played.State.Bonuses.ExtraGold);
        Assert.Equal(7, shop.GameObjects.Count);

        game.SetCounter("TextCrystal", 100);
        // Place 3 goes before place 2, because removing place 2 first would slide the old place 3
        // down to 2.
        game.Click(shop.GameObjects[3]);
        game.Click(shop.GameObjects[2]);
        Assert.Equal(5, game.Run.Played.State.Bonuses.StormFactor);
        Assert.Equal(3, game.Run.Played.State.Bonuses.PickaxeFactor);
        Assert.Equal([0, 1, 4, 5, 6], shop.GameObjects.Select(b => b.Require<DiceDelve.Shops.ShopItem>().actualFace));
    }

    [Fact]
    public void CoinBonusesAddUpIntoTheGoldFaces()
    {
        var game = Fixtures.ReturningPlayer();
        game.SetCounter("TextCrystal", 20);
        game.SetCounter("TextScroll", 160);
        game.Click("ButtonCrystal");
        game.Click(game.Run.CrystalShop.GameObjects[1]);
        game.Click("ButtonScroll");
        for (var i = 0; i < 3; i++)
            game.Click(game.Run.ScrollShop.GameObjects[0]);
        // The crystal item gives 10 and the first three scroll items 1, 3 and 5, which makes 19.
        Assert.Equal(19, game.Run.Played.State.Bonuses.ExtraGold);

        // Giving a die the same face on all sides takes chance out of the roll: the 19 is added to
        // 1 on one die and to 5 on the other.
        game.SetAllFaces(0, "gold");
        game.SetAllFaces(1, "gold3");
        game.Roll();

        Assert.Equal(20 + 24, game.Counter("TextGold"));
    }

    [Fact]
    public void AnEmptiedScrollShopIsRefilledAtTheNextPressEvenWhenOpen()
    {
        var game = Fixtures.ReturningPlayer();
        game.Click("ButtonScroll");
        game.SetCounter("TextScroll", 10_000);
        for (var i = 0; i < 9; i++)
            game.Click(game.Run.ScrollShop.GameObjects[0]);
        Assert.Empty(game.Run.ScrollShop.GameObjects);

        // Pressing the tab of the shop already on show refills it and keeps it open; the first
        // item is back on sale and adds its 1 again.
        game.Click("ButtonScroll");
        Assert.Equal(9, game.Run.ScrollShop.GameObjects.Count);
        Assert.Equal(1, game.Run.MainGame.currentShop);
        game.Click(game.Run.ScrollShop.GameObjects[0]);

        Assert.Equal(1 + 3 + 5 + 1, game.Run.Played.State.Bonuses.ExtraGold);
    }
}
