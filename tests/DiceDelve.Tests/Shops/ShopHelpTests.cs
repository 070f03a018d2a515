/*
 * Checks the help panel that explains the items of the open shop, by clicking through a headless
 * game and reading the rows it builds. Rows are read by position: child 0 wraps the picture and
 * child 1 holds the text. They appear when the help opens and are gone once it closes, so the
 * tests read them between those two clicks and use AdvanceMilliseconds to get past the panel's
 * slide.
 */
using DiceDelve.Hosting;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Tests.Shops;

public class ShopHelpTests
{
    private static string[] HelpTexts(HeadlessGame game) =>
        game.Run.Help.GameObjectHelp.Select(b => b.Child(1).Require<Label>().Text).ToArray();

    [Fact]
    public void TheFaceShopHelpExplainsEveryFaceInEnglish()
    {
        var game = Fixtures.ReturningPlayer(lang: 1);

        game.Click("ButtonHelp");

        var texts = HelpTexts(game);
        Assert.Equal(13, texts.Length);
        Assert.Equal("Earn 1 gold", texts[0]);
        Assert.Equal("Earn 2 attacks for this roll to attack the dungeon monsters", texts[^1]);
        Assert.Equal(13, game.Find("GridHelp").ChildCount);
        // 1100 ms outlast the opening slide, after which the panel stands exactly where the canvas
        // does.
        game.AdvanceMilliseconds(1100);
        Assert.Equal(game.Find("Canvas").WorldPosition, game.Find("BackGroundHelp").WorldPosition);
    }

    [Fact]
    public void AMissingPictureShiftsTheFaceRows()
    {
        var game = Fixtures.ReturningPlayer();
        // A face without a picture gets no help row: 13 faces leave 12 rows, so row 3 shows
        // picture 4 and row 11 picture 12.
        game.Run.FaceShop.FaceDeStatic[3] = null;

        game.Click("ButtonHelp");

        var boxes = game.Run.Help.GameObjectHelp;
        Assert.Equal(12, boxes.Count);
        Assert.Equal("Gagne 1 parchemin", boxes[3].Child(1).Require<Label>().Text);
        Assert.Equal(game.Run.FaceShop.FaceDeStatic[4], boxes[3].Child(0).Child(0).Require<Image>().Picture);
        Assert.Equal(game.Run.FaceShop.FaceDeStatic[12], boxes[11].Child(0).Child(0).Require<Image>().Picture);
    }

    [Fact]
    public void ABonusShopGivesEveryItemItsRowPictureOrNot()
    {
        var game = Fixtures.ReturningPlayer();
        game.Click("ButtonScroll");
        // Unlike the face help, a bonus shop keeps the row of an item that has no picture: row 3
        // has its text and a null picture, and row 4 still pairs picture 4 with text 4.
        game.Run.ScrollShop.FaceDeStatic[3] = null;

        game.Click("ButtonHelp");

        var boxes = game.Run.Help.GameObjectHelp;
        Assert.Equal(9, boxes.Count);
        Assert.Null(boxes[3].Child(0).Child(0).Require<Image>().Picture);
        Assert.Equal(DiceDelve.Shops.HelpTexts.ScrollShop[3].French, boxes[3].Child(1).Require<Label>().Text);
        Assert.Equal(game.Run.ScrollShop.FaceDeStatic[4], boxes[4].Child(0).Child(0).Require<Image>().Picture);
        Assert.Equal(DiceDelve.Shops.HelpTexts.ScrollShop[4].French, boxes[4].Child(1).Require<Label>().Text);
    }

    [Fact]
    public void BonusShopsExplainEveryItemEvenThoseBought()
    {
        var game = Fixtures.ReturningPlayer();
        game.Click("ButtonCrystal");
        game.SetCounter("TextCrystal", 100);
        // Buys the first bonus, priced 15, out of 100 crystals. The help must still count seven
        // rows and begin with that bonus, so it cannot depend on what is left for sale.
        game.Click(game.Run.CrystalShop.GameObjects[0]);

        game.Click("ButtonHelp");
        Assert.Equal(7, game.Run.Help.GameObjectHelp.Count);
        Assert.Equal("Double les parchemins gagnés", HelpTexts(game)[0]);
    }

    [Fact]
    public void TheHelpButtonDoesNothingUntilTheClosingSlideHasEnded()
    {
        var game = Fixtures.ReturningPlayer();
        var rest = game.Find("BackGroundHelp").WorldPosition;
        game.Click("ButtonHelp");
        game.AdvanceMilliseconds(1100);

        // A second click on the open help must not add another 13 rows.
        game.Click("ButtonHelp");
        Assert.Equal(13, game.Run.Help.GameObjectHelp.Count);

        game.Click("ButtonFermerHelp");
        Assert.Empty(game.Run.Help.GameObjectHelp);
        Assert.Equal(0, game.Find("GridHelp").ChildCount);
        // At 500 ms the panel is still sliding out, so the click below builds no rows. The 600 ms
        // added later make 1100 in all, which brings the panel back to its resting place.
        game.AdvanceMilliseconds(500);
        game.Host.Click(game.Find("ButtonHelp"));
        Assert.Empty(game.Run.Help.GameObjectHelp);

        game.AdvanceMilliseconds(600);
        Assert.Equal(rest, game.Find("BackGroundHelp").WorldPosition);
        Assert.Equal(0, game.Run.Help.helpShowed);
        game.Click("ButtonCrystal");
        // The reopened help follows the shop now open: seven crystal rows, not the 13 faces shown
        // before.
        game.Click("ButtonHelp");
        Assert.Equal(7, game.Run.Help.GameObjectHelp.Count);
    }
}
