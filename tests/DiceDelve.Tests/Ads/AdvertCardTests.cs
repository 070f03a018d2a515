/*
 * Drives the game's own advert through a headless game and checks its texts, its closing and its
 * layout. The first three tests raise the advert with ShowAdvertissement and then read the advert
 * host: the card it shows, or whether it is still up. The layout test needs no game and asks
 * AdvertLayout for the boxes of a given design size.
 */
using System.Numerics;
using DiceDelve.Ads;
using DiceDelve.Game;
using DiceDelve.Platform.Ads;

namespace DiceDelve.Tests.Ads;

/// <summary>The advert is the game's own card: a tip in the player's language, closed by a click anywhere, laid out inside either screen.</summary>
public sealed class AdvertCardTests
{
    [Theory]
    [InlineData(0, AdvertTips.TitleFrench, AdvertTips.CloseFrench)]
    [InlineData(1, AdvertTips.TitleEnglish, AdvertTips.CloseEnglish)]
    public void EachAdvertIsTheNextTipInThePlayersLanguage(int lang, string title, string close)
    {
        var game = Fixtures.ReturningPlayer(lang: lang);
        var shown = new List<string>();

        // Runs one time more than there are tips, so the last showing must wrap round to the first
        // tip.
        for (var i = 0; i <= AdvertTips.Tips.Length; i++)
        {
            // Steps over the wait between adverts before each showing.
            game.AdvanceMilliseconds(game.Host.Adverts.ReadyAgainSeconds * 1000);
            game.Run.Advert.ShowAdvertissement();
            var card = game.Host.Adverts.Card;
            Assert.Equal((title, close), (card.Title, card.Close));
            shown.Add(card.Text);
            game.CloseAdvert();
        }

        var tips = AdvertTips.Tips.Select(t => lang != 0 ? t.English : t.French).ToArray();
        Assert.Equal([.. tips, tips[0]], shown);
        // Keeps placeholder wording and digits out of the tips a player reads.
        Assert.DoesNotContain(shown, t => t.Contains("Test", StringComparison.Ordinal) || t.Any(char.IsAsciiDigit));
    }

    [Fact]
    public void AClickAnywhereClosesTheAdvertAndReachesNothingUnderIt()
    {
        var game = Fixtures.ReturningPlayer();
        game.Run.Advert.ShowAdvertissement();

        // This click closes the advert and must not roll; the same click, repeated below with the
        // advert gone, makes roll 1.
        game.Click(Names.PanelDice);

        Assert.False(game.Host.Adverts.IsShowing);
        Assert.Equal(0, game.Run.Played.State.Rolls);
        game.Click(Names.PanelDice);
        Assert.Equal(1, game.Run.Played.State.Rolls);
    }

    [Fact]
    public void AReleaseWhosePressCameBeforeTheAdvertLeavesItUp()
    {
        var game = Fixtures.ReturningPlayer();
        var point = game.Host.ScreenPointOf(game.Find(Names.PanelDice));
        // The press lands before the advert is raised and the release after it, so the advert sees
        // only half a click.
        game.Host.PointerMove(point);
        game.Host.PointerDown(point);
        game.Frame();
        game.Run.Advert.ShowAdvertissement();

        game.Host.PointerUp(point);
        game.Frame();

        Assert.True(game.Host.Adverts.IsShowing);
    }

    /// <summary>The design sizes of the two screens, and of a square screen a player might make.</summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    [InlineData(1080, 1080)]
    public void TheCardAndItsPartsStayInsideTheDesignAndApart(float width, float height)
    {
        var layout = AdvertLayout.For(width, height);

        foreach (var box in new[] { layout.Card, layout.Title, layout.Text, layout.Close })
        {
            // The design is centred on zero: a width of 1080 runs from -540 to 540.
            Assert.True(box.Left >= -width / 2 && box.Right <= width / 2 && box.Top >= -height / 2 && box.Bottom <= height / 2, $"{box} leaves the {width}x{height} design");
            Assert.True(box.Left >= layout.Card.Left && box.Right <= layout.Card.Right && box.Top >= layout.Card.Top && box.Bottom <= layout.Card.Bottom, $"{box} leaves the card");
            Assert.True(box.Size.X > 0 && box.Size.Y > 0, $"{box} is empty");
        }
        Assert.True(layout.Title.Bottom < layout.Text.Top && layout.Text.Bottom < layout.Close.Top);
        Assert.True(layout.Text.Size.Y >= 200, "the tip has no room");
        Assert.Equal(Vector2.Zero, layout.Card.Centre);
    }
}
