/*
 * Checks what happens as gems are added: the advert at 100, the victory at 200, the entry of the
 * roll count into the best scores, and the texts and slides of the victory panel. Tests usually
 * prepare a returning player's game by setting state, counters or stored scores directly, then
 * call AddGems, which triggers the effects at once. Slides need AdvanceMilliseconds before
 * positions can be compared. Fewer rolls are better, and 999 marks an empty place in the table.
 */
using DiceDelve.Ads;
using DiceDelve.Platform.Settings;

namespace DiceDelve.Tests.Game;

public class GemGoalTests
{
    /// <summary>
    /// The advert depends on this addition crossing 100: 95 + 10 = 105 shows one, while 105 + 10 =
    /// 115 starts beyond it and shows none. A single addition may cross both marks, as 90 + 120 =
    /// 210 does.
    /// </summary>
    [Theory]
    [InlineData(95, 10, "105/200", 1, false)]
    [InlineData(105, 10, "115/200", 0, false)]
    [InlineData(90, 120, "210/200", 1, true)]
    [InlineData(199, 1, "200/200", 0, true)]
    [InlineData(0, 0, "0/200", 0, false)]
    public void AdvertAtOneHundredAndVictoryAtTwoHundred(int before, int added, string label, int adverts, bool won)
    {
        var game = Fixtures.ReturningPlayer();
        game.Run.Played.State.Gems = before;

        game.AddGems(added);

        Assert.Equal(label, game.Text("TextGemme"));
        // The label shows the true count but the slider stops at 200, so 210 gems read "210/200"
        // beside a slider value of 200.
        Assert.Equal(Math.Min(before + added, 200), game.Find("SliderGemme").Require<DiceDelve.Platform.Ui.Slider>().Value);
        Assert.Equal(adverts, game.Host.Adverts.ShownCount);
        Assert.Equal(won, game.Run.Gems.Won);
    }

    [Fact]
    public void AnAdvertThatIsNotReadyIsLoggedAndTheGameGoesOn()
    {
        var game = Fixtures.ReturningPlayer();
        game.AddGems(100);
        game.CloseAdvert();
        // Both the count and the passed flag are put back so that the second addition crosses 100
        // again and asks for another advert; ShownCount staying at 1 shows that the request was
        // not met.
        game.Run.Played.State.Gems = 0;
        game.Run.Played.State.AdvertPassed = false;

        game.AddGems(100);

        Assert.Equal(1, game.Host.Adverts.ShownCount);
        Assert.Contains(Advert.NotReadyLine, game.LogLines);
        Assert.Equal("100/200", game.Text("TextGemme"));
    }

    [Fact]
    public void OneGameEntersTheTableOnceWhateverFollowsTheVictory()
    {
        var game = Fixtures.ReturningPlayer();
        // TextTurn holds the roll count, which is the number that enters the table on victory.
        game.SetCounter("TextTurn", 40);

        game.AddGems(200);
        // The count is still at or above 200 here, so a victory triggered by the total alone would
        // insert 40 again, even when nothing is added.
        game.AddGems(0);
        game.AddGems(12);

        Assert.Equal([40, 999, 999, 999, 999], Table(game.Settings));
        Assert.Equal("40 Jets", game.Text("TextJetsWin"));
        Assert.Equal("40 Jets", game.Text("TextHighScore"));
    }

    /// <summary>
    /// Real counts sort in ascending order before the empty 999 places, even when they are larger:
    /// 2000 goes after 1409 but ahead of 999. In a full table the worst count drops out, so 5
    /// pushes out 50, while 60 or a 2000 against a last place of 1409 changes nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 999, 999, 999, 999, 999 }, 40, new[] { 40, 999, 999, 999, 999 })]
    [InlineData(new[] { 40, 999, 999, 999, 999 }, 35, new[] { 35, 40, 999, 999, 999 })]
    [InlineData(new[] { 35, 40, 999, 999, 999 }, 40, new[] { 35, 40, 40, 999, 999 })]
    [InlineData(new[] { 10, 20, 30, 40, 50 }, 50, new[] { 10, 20, 30, 40, 50 })]
    [InlineData(new[] { 10, 20, 30, 40, 50 }, 60, new[] { 10, 20, 30, 40, 50 })]
    [InlineData(new[] { 10, 20, 30, 40, 50 }, 5, new[] { 5, 10, 20, 30, 40 })]
    [InlineData(new[] { 999, 999, 999, 999, 999 }, 1409, new[] { 1409, 999, 999, 999, 999 })]
    [InlineData(new[] { 1409, 999, 999, 999, 999 }, 1000, new[] { 1000, 1409, 999, 999, 999 })]
    [InlineData(new[] { 10, 20, 1409, 999, 999 }, 2000, new[] { 10, 20, 1409, 2000, 999 })]
    [InlineData(new[] { 10, 20, 30, 40, 1409 }, 2000, new[] { 10, 20, 30, 40, 1409 })]
    public void TheCountEntersTheTableInSortedPlace(int[] table, int rolls, int[] expected)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt("First", 1);
        for (var rank = 1; rank <= 5; rank++)
            settings.SetInt($"Player Score{rank}", table[rank - 1]);

        DiceDelve.Game.HighScores.Insert(settings, rolls);

        Assert.Equal(expected, Table(settings));
    }

    [Fact]
    public void VictoryInEnglishBringsInThePanelAndItsTexts()
    {
        var game = Fixtures.ReturningPlayer(lang: 1);
        game.SetCounter("TextTurn", 40);
        // A better score of 12 is stored before the win, so the best-score text must differ from
        // the 40 rolls of this game.
        game.Settings.SetInt("Player Score1", 12);

        game.AddGems(200);
        game.AdvanceMilliseconds(3500);

        Assert.Equal("12 Rolls", game.Text("TextHighScore"));
        Assert.Equal("40 Rolls", game.Text("TextJetsWin"));
        Assert.Equal(game.Find("Canvas").WorldPosition, game.Find("BackGroundWin").WorldPosition);
        Assert.Equal(0, game.Find("TextWin").WorldPosition.X, 3);
        Assert.Equal(0, game.Find("TextJetsWin").WorldPosition.X, 3);
    }

    [Theory]
    [InlineData(0, "1 Jet")]
    [InlineData(1, "1 Roll")]
    public void AOneRollVictoryIsSingular(int lang, string text)
    {
        var game = Fixtures.ReturningPlayer(lang: lang);
        game.SetCounter("TextTurn", 1);

        game.AddGems(200);

        Assert.Equal(text, game.Text("TextJetsWin"));
        Assert.Equal(text, game.Text("TextHighScore"));
    }

    /// <summary>
    /// The difference is taken from the best score before this win: 45 - 40 = 5 fewer. A last best
    /// of 999 means no earlier score, so no difference is given, and equalling the best, as 40
    /// against 40, is not a new best.
    /// </summary>
    [Theory]
    [InlineData(999, 40, 1, "New best: 40 rolls")]
    [InlineData(45, 40, 1, "New best: 40 rolls, 5 fewer than your last best")]
    [InlineData(2, 1, 1, "New best: 1 roll, 1 fewer than your last best")]
    [InlineData(45, 40, 0, "Nouveau record\u00A0: 40 jets, 5 de moins que votre meilleur score précédent")]
    [InlineData(999, 1, 0, "Nouveau record\u00A0: 1 jet")]
    [InlineData(40, 40, 1, "")]
    [InlineData(30, 40, 0, "")]
    public void TheVictoryCallsOutANewBestAgainstTheBestBeforeThisWin(int lastBest, int rolls, int lang, string callout)
    {
        var game = Fixtures.ReturningPlayer(lang: lang);
        game.Settings.SetInt("Player Score1", lastBest);
        game.SetCounter("TextTurn", rolls);

        game.AddGems(200);

        Assert.Equal(callout, game.Text("TextNewBest"));
        Assert.Equal(Math.Min(lastBest, rolls), game.Settings.GetInt("Player Score1"));
    }

    [Fact]
    public void VictoryTitleWaitsForItsDelay()
    {
        var game = Fixtures.ReturningPlayer();
        var restX = game.Find("TextWin").WorldPosition.X;
        game.AddGems(200);

        // The title is still at rest after 1700 ms. At 2100 ms it must still be left of its final
        // X of 0, which the upper bound of -1 checks.
        game.AdvanceMilliseconds(1700);
        Assert.Equal(restX, game.Find("TextWin").WorldPosition.X, 3);

        game.AdvanceMilliseconds(400);
        Assert.InRange(game.Find("TextWin").WorldPosition.X, restX, -1);
    }

    private static int[] Table(ISettingsStore settings) =>
        Enumerable.Range(1, 5).Select(rank => settings.GetInt($"Player Score{rank}")).ToArray();
}
