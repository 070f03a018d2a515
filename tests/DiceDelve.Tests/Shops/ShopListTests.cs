/*
 * Checks what the face, scroll and crystal shops list, and how opening one hides the boxes of
 * another and changes the hint. The tests click the shop buttons of a headless game, then read
 * each box: the price from the label in child 1, the item from actualFace and the place in the
 * list from indice. The face shop is full from the start, while the bonus shops are read once
 * their button has been clicked.
 */
using DiceDelve.Shops;

namespace DiceDelve.Tests.Shops;

public class ShopListTests
{
    /// <summary>
    /// The label must hold a bare whole number: int.Parse throws on anything else, which fails the
    /// test.
    /// </summary>
    private static int[] Prices(Shop shop) => shop.GameObjects.Select(b => int.Parse(b.Child(1).Require<DiceDelve.Platform.Ui.Label>().Text, System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>
    /// actualFace names the item, not the box's place; the two part ways as soon as a box is
    /// removed.
    /// </summary>
    private static int[] Items(Shop shop) => shop.GameObjects.Select(b => b.Require<ShopItem>().actualFace).ToArray();

    [Fact]
    public void TheFaceShopIsFilledAndOpenAtStart()
    {
        var game = Fixtures.ReturningPlayer();
        var shop = game.Run.FaceShop;

        Assert.Equal([10, 30, 50, 40, 20, 60, 60, 60, 40, 40, 60, 40, 70], Prices(shop));
        Assert.Equal(Enumerable.Range(0, 13), Items(shop));
        Assert.Equal(13, game.Find("PanelShop").ChildCount);
        Assert.Equal(0, game.Run.MainGame.currentShop);
        Assert.Equal(shop.FaceDe(), shop.FaceDeStatic);
    }

    [Fact]
    public void OpeningTheOpenFaceShopRewritesNothing()
    {
        var game = Fixtures.ReturningPlayer();
        // A marker text: if clicking the shop that is already open wrote the hint again, the
        // marker would be lost.
        game.Find("TextExplicationShop").Require<DiceDelve.Platform.Ui.Label>().Text = "unchanged";

        game.Click("ButtonGold");

        Assert.Equal("unchanged", game.Text("TextExplicationShop"));
    }

    [Theory]
    [InlineData(0, "Cliquez sur le bonus à acheter")]
    [InlineData(1, "Click the bonus to buy")]
    public void TheScrollShopFillsAtItsFirstOpeningWithTheHintOfTheLanguage(int lang, string hint)
    {
        var game = Fixtures.ReturningPlayer(lang: lang);

        game.Click("ButtonScroll");
        // The second click must not fill the shop again: nine prices are expected, not eighteen.
        game.Click("ButtonScroll");

        var scroll = game.Run.ScrollShop;
        Assert.Equal([30, 50, 80, 40, 60, 90, 70, 120, 60], Prices(scroll));
        Assert.All(scroll.GameObjects, b => Assert.True(b.ActiveSelf));
        // Boxes of the shop left behind stay in its list and are only made inactive, so going back
        // can show them again.
        Assert.All(game.Run.FaceShop.GameObjects, b => Assert.False(b.ActiveSelf));
        Assert.Equal(1, game.Run.MainGame.currentShop);
        Assert.Equal(hint, game.Text("TextExplicationShop"));
    }

    [Theory]
    [InlineData(0, "Glissez-déposez la face à acheter sur le dé souhaité")]
    [InlineData(1, "Drag and drop the face to buy onto the desired die")]
    [InlineData(5, "Drag and drop the face to buy onto the desired die")]
    public void BackToTheFaceShopItsHintFollowsTheLanguage(int lang, string hint)
    {
        // Language 5 expects the same English hint as language 1; only 0 gives the French one
        // here.
        var game = Fixtures.ReturningPlayer(lang: lang);

        game.Click("ButtonCrystal");
        Assert.Equal([15, 20, 25, 35, 25, 25, 25], Prices(game.Run.CrystalShop));
        game.Click("ButtonGold");

        Assert.All(game.Run.CrystalShop.GameObjects, b => Assert.False(b.ActiveSelf));
        Assert.All(game.Run.FaceShop.GameObjects, b => Assert.True(b.ActiveSelf));
        Assert.Equal(hint, game.Text("TextExplicationShop"));
    }

    [Fact]
    public void RemovingABoxMovesTheOnesAfterItForward()
    {
        var game = Fixtures.ReturningPlayer();
        // 1000 scrolls are plenty for the third bonus, which costs 80.
        game.SetCounter("TextScroll", 1000);
        game.Click("ButtonScroll");
        var shop = game.Run.ScrollShop;

        game.Click(shop.GameObjects[2]);

        // Item 2 is gone and the others keep their number, while indice is counted again from 0 to
        // 7: the box at place 2 now holds item 3, priced 40.
        Assert.Equal([0, 1, 3, 4, 5, 6, 7, 8], Items(shop));
        Assert.Equal(Enumerable.Range(0, 8), shop.GameObjects.Select(b => b.Require<ShopItem>().indice));
        Assert.Equal(8, shop.Offer.Count);
        Assert.Equal([30, 50, 40, 60, 90, 70, 120, 60], Prices(shop));
    }

    [Fact]
    public void EveryShopBoxSitsInsideThePanelAndTheScreen()
    {
        var game = Fixtures.ReturningPlayer();
        foreach (var box in game.Run.FaceShop.GameObjects)
        {
            // The design screen spans -540 to 540 across and -960 to 960 in height. Each box's
            // position must keep 70 units from either side and lie 80 to 400 units from the edge
            // at y = 960.
            var p = box.WorldPosition;
            Assert.InRange(p.X, -540 + 70, 540 - 70);
            Assert.InRange(p.Y, 960 - 400, 960 - 80);
        }
    }
}
