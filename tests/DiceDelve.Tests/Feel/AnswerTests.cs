/*
 * Plays a headless game as a returning player and checks what the screen shows in reply to an
 * action, refused ones included. Looks are read from colours, labels and positions, where an alpha
 * of 0 means hidden. Most changes reach the screen on the next frame, so the tests step a frame or
 * advance the clock between acting and reading. Clicking PanelDice leaves a roll in progress,
 * while the Roll helper is used where its results are wanted.
 */
using DiceDelve.Feel;
using DiceDelve.Monsters;
using DiceDelve.Platform.Ui;
using DiceDelve.Shops;

namespace DiceDelve.Tests.Feel;

/// <summary>Every action of the player gets an answer on the screen, even when it does nothing.</summary>
public class AnswerTests
{
    /// <summary>
    /// Sets the counter to exactly the cheapest price, which tests the boundary: an item costing
    /// just what the player has stays bright, and one costing any more is dimmed.
    /// </summary>
    [Theory]
    [InlineData("ButtonGold", "TextGold", 0)]
    [InlineData("ButtonScroll", "TextScroll", 1)]
    [InlineData("ButtonCrystal", "TextCrystal", 2)]
    public void ItemsThePlayerCannotPayAreDimmedWithTheirPriceInRed(string tab, string counter, int shop)
    {
        var game = Fixtures.ReturningPlayer();
        game.Click(tab);
        var boxes = game.Run.ShopOf(shop).GameObjects;
        var cheapest = boxes.Min(b => b.Require<ShopItem>().Price);
        game.SetCounter(counter, cheapest);
        game.Frame();

        foreach (var box in boxes)
        {
            var tooDear = box.Require<ShopItem>().Price > cheapest;
            Assert.Equal(tooDear, box.Require<AffordLook>().ShowsShort);
            // Child 0 of a box is its picture and child 1 its price. Both are checked in either
            // direction, so an affordable item may show neither sign.
            Assert.Equal(tooDear ? AffordLook.DimmedPicture : Color32.White, game.Colour(box.Child(0)));
            Assert.Equal(tooDear, box.Child(1).Require<Label>().Color == new Color32(229, 57, 53, 255));
        }

        game.SetCounter(counter, 1000);
        game.Frame();
        Assert.All(boxes, box => Assert.False(box.Require<AffordLook>().ShowsShort));
    }

    /// <summary>
    /// Goes from a full shop to an empty one and back; the note must be blank whenever there is
    /// something to buy.
    /// </summary>
    [Theory]
    [InlineData(0, EmptyShopNote.French)]
    [InlineData(1, EmptyShopNote.English)]
    public void AnEmptyBonusShopSaysSoAndHowToGetMore(int lang, string note)
    {
        var game = Fixtures.ReturningPlayer(lang: lang);
        game.Click("ButtonScroll");
        game.SetCounter("TextScroll", 10_000);
        game.Frame();
        Assert.Equal("", game.Text("TextEmptyShop"));

        // A bought item leaves the list, so index 0 is the next one each time. The loop ends only
        // if every click buys, hence the 10,000 scrolls.
        while (game.Run.ScrollShop.GameObjects.Count > 0)
            game.Click(game.Run.ScrollShop.GameObjects[0]);
        game.Frame();
        Assert.Equal(note, game.Text("TextEmptyShop"));

        // Clicking the tab of the shop already open fills the emptied shop again, with nine items.
        game.Click("ButtonScroll");
        game.Frame();
        Assert.Equal(9, game.Run.ScrollShop.GameObjects.Count);
        Assert.Equal("", game.Text("TextEmptyShop"));
    }

    [Fact]
    public void TheLastRollsEarningsDimAsSoonAsTheNextRollStarts()
    {
        var game = Fixtures.ReturningPlayer();
        game.Roll();
        var earnings = game.Run.Dice.EarnGameObject;
        Assert.NotEmpty(earnings);
        var shown = game.Colour(earnings[0]).A;

        // Starts a roll without waiting for its end, so the next frame shows the old earnings
        // while the dice turn.
        game.Click("PanelDice");
        game.Frame();

        Assert.True(game.Colour(earnings[0]).A < shown / 2, "the old earnings dim");
        Assert.True(earnings[0].Child(0).Child(0).Require<Label>().Color.A < 128, "their amounts dim too");
        // Outlasts the roll of 0.8 seconds at normal speed. The list is then read again, as full
        // strength belongs to the new roll's earnings.
        game.AdvanceMilliseconds(850);
        Assert.Equal(shown, game.Colour(game.Run.Dice.EarnGameObject[0]).A);
    }

    [Theory]
    [InlineData(0, "Vaincu\u00A0!")]
    [InlineData(1, "Defeated!")]
    public void AKilledMonstersGemsFlyToTheGaugeAndItsDefeatIsShown(int lang, string defeated)
    {
        var game = Fixtures.ReturningPlayer(lang: lang);
        // Read before the attack, because the counter shows the next monster's reward once this
        // one is dead.
        var reward = game.Counter("TextEarnKill1");
        var gauge = game.Find("TextGemme").WorldPosition;
        game.Attack(5);
        game.UntilIdle();

        var effects = game.Find("MonsterDefeat");
        Assert.Equal(defeated, effects.Child(0).Require<Label>().Text);
        Assert.True(effects.Child(0).Require<Label>().Color.A > 200, "the defeat shows");
        Assert.Equal("+" + reward, effects.Child(1).Child(0).Require<Label>().Text);
        Assert.True(System.Numerics.Vector3.Distance(gauge, effects.Child(1).WorldPosition) > 100, "the gems start at the monster");

        // The flight is timed from the kill; one flight later the gems must be within one unit of
        // the gauge, and 600 ms after that both effects are gone.
        game.AdvanceMilliseconds(MonsterDefeat.FlightSeconds * 1000);
        Assert.True(System.Numerics.Vector3.Distance(gauge, effects.Child(1).WorldPosition) < 1, "the gems reach the gauge");
        game.AdvanceMilliseconds(600);
        Assert.Equal(0, game.Colour(effects.Child(1)).A);
        Assert.Equal(0, effects.Child(0).Require<Label>().Color.A);
    }

    /// <summary>
    /// Both attacks are given before either lands, and both defeats use the same MonsterDefeat
    /// element, so a reward read too late would show the wrong amount.
    /// </summary>
    [Fact]
    public void TwoKillsInARowEachShowTheirOwnReward()
    {
        var game = Fixtures.ReturningPlayer();
        var dungeon = game.Find("PanelDungeon").Require<Dungeon>();
        var first = game.Counter("TextEarnKill1");
        game.Attack(50);
        game.Attack(50);
        var effects = game.Find("MonsterDefeat");

        // Stops at the first kill, while the second attack is still pending; this is the moment
        // when the counter holds the second reward.
        game.AdvanceUntil(() => game.Run.Played.State.Dungeon.Kills == 1);
        Assert.Equal("+" + first, effects.Child(1).Child(0).Require<Label>().Text);
        var second = game.Counter("TextEarnKill1");
        game.UntilIdle();

        Assert.Equal(first + second, game.Run.Gems.nbrGemmeActuel);
        Assert.Equal("+" + second, effects.Child(1).Child(0).Require<Label>().Text);
    }

    [Fact]
    public void ABoughtFaceShowsOnItsDieAtOnce()
    {
        var game = Fixtures.ReturningPlayer();
        game.SetCounter("TextGold", 100);
        var die = game.Run.Dice.DieAt(0);
        var shown = die.actualFace;

        // Buys onto the side the die is showing, as a purchase on another side would not change
        // the visible picture.
        game.DragFaceOntoSlot(item: 5, die: 0, slot: shown);

        Assert.Equal("gemme", Fixtures.FaceName(die.Face[shown]));
        Assert.Equal(die.FaceDe[5], die.Element.Require<Image>().Picture);
    }

    [Theory]
    [InlineData(0, "Attendez que les dés s'arrêtent")]
    [InlineData(1, "Wait for the dice to settle")]
    public void TheSettingsRestartIsDimmedDuringARollAndSaysWhy(int lang, string reason)
    {
        var game = Fixtures.ReturningPlayer(lang: lang);
        var button = game.Find("ButtonRestartParam");
        var colour = game.Colour(button);
        // The settings are opened while this roll is still going on, which is what makes the
        // restart refused.
        game.Click("PanelDice");
        game.Click("ButtonParam");
        game.Frame();
        Assert.True(button.Require<RestartGuard>().ShowsRefused);
        Assert.True(game.Colour(button).A < colour.A, "the button dims");

        game.Click(button);

        // The turn of the roll in progress is still counted, so the click restarted nothing.
        Assert.Equal("1", game.Text("TextTurn"));
        var tip = game.Find("RefusalTip");
        Assert.Equal(reason, tip.Child(0).Require<Label>().Text);
        Assert.True(game.Colour(tip).A > 200, "the reason shows");
        // Longer than the roll, so the guard lifts and the button gets its exact colour back.
        game.AdvanceMilliseconds(900);
        Assert.False(button.Require<RestartGuard>().ShowsRefused);
        Assert.Equal(colour, game.Colour(button));
    }
}
