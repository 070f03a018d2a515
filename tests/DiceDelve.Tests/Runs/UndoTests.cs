/*
 * Drives headless games through drags, clicks and Ctrl+Z, and compares what an undo leaves with
 * states recorded on the way there. RunPlay.Kept gives the game as its kept text and
 * RunPlay.ScreenOf what the window shows; Without strips from the text what an undo changes by
 * itself, so that the two texts can be equal. Tests that pass a folder also close the run and open
 * it again, to see what an undo leaves in the database. The advert test first has its helper
 * search seeds for a strike with a purchase in the middle of it.
 */
using DiceDelve.Game;
using DiceDelve.Hosting;
using DiceDelve.Platform.Input;

namespace DiceDelve.Tests.Runs;

/// <summary>The purchases since the last roll are undone one at a time, latest first, each putting the game back exactly; a roll is never undone.</summary>
public sealed class UndoTests
{
    /// <summary>
    /// Index n of before and screens holds the game just before purchase n + 1, and the three undos
    /// walk back through indexes 2, 1 and 0, by the key and by the button in turn.
    /// </summary>
    [Fact]
    public void EachUndoPutsBackTheGameAsItStoodBeforeOnePurchaseLatestFirst()
    {
        var game = RunPlay.Open(null);
        game.Roll();
        var before = new List<string> { RunPlay.Kept(game) };
        var screens = new List<List<string>> { RunPlay.ScreenOf(game) };
        game.DragFaceOntoSlot(5, die: 0, slot: 1);
        before.Add(RunPlay.Kept(game));
        screens.Add(RunPlay.ScreenOf(game));
        game.Click(Names.ButtonCrystal);
        // Opening a shop changes the screen, so index 1 is recorded again with the crystal shop
        // open. The second undo must bring that screen back, although the scroll shop has been
        // opened since.
        before[1] = RunPlay.Kept(game);
        screens[1] = RunPlay.ScreenOf(game);
        game.Click(game.Run.CrystalShop.GameObjects[3]);
        game.Click(Names.ButtonScroll);
        before.Add(RunPlay.Kept(game));
        screens.Add(RunPlay.ScreenOf(game));
        game.Click(game.Run.ScrollShop.GameObjects[0]);
        Assert.Equal(5, game.Run.Played.State.Bonuses.StormFactor);
        Assert.Equal(1, game.Run.Played.State.Bonuses.ExtraGold);

        game.Key(Key.Z, KeyModifiers.Control);
        Assert.Equal(Without(before[2]), Without(RunPlay.Kept(game)));
        Assert.Equal(0, game.Run.Played.State.Bonuses.ExtraGold);
        Assert.Equal(9, game.Run.ScrollShop.GameObjects.Count);

        game.Click(Names.ButtonUndo);
        Assert.Equal(Without(before[1]), Without(RunPlay.Kept(game)));
        Assert.Equal(3, game.Run.Played.State.Bonuses.StormFactor);
        Assert.Equal(7, game.Run.CrystalShop.GameObjects.Count);
        Assert.Equal(screens[1], RunPlay.ScreenOf(game));

        game.Key(Key.Z, KeyModifiers.Control);
        Assert.Equal(Without(before[0]), Without(RunPlay.Kept(game)));
        Assert.Equal(screens[0], RunPlay.ScreenOf(game));
        Assert.Equal("gold", Fixtures.FaceName(game.Run.Played.State.Dice[0].Faces[1]));
        // The gold is the starting 400 of the rich setup plus what the single roll earned, so the
        // price of the face has come back whole.
        Assert.Equal(400 - 0 + game.Run.Played.State.Last.Gold, game.Run.MainGame.GetGold());
        Assert.False(game.Run.Undo.CanUndo);

        // With no purchase left, one more undo must change nothing; above all it must not take
        // back the roll, so the count stays at 1.
        game.Key(Key.Z, KeyModifiers.Control);
        Assert.Equal(Without(before[0]), Without(RunPlay.Kept(game)));
        Assert.Equal(1, game.Run.Played.State.Rolls);
    }

    [Fact]
    public void ARollEndsWhatCanBeUndoneAndNothingIsUndoneWhileTheDiceRoll()
    {
        var game = RunPlay.Open(null);
        game.DragFaceOntoSlot(5, die: 0, slot: 1);
        game.Click(Names.PanelDice);
        game.AdvanceMilliseconds(200);
        // This purchase falls 200 ms into the roll. Both it and the one made before the roll must
        // survive: the key does nothing while the dice move, and once they rest neither key nor
        // button reaches back past the roll.
        game.DragFaceOntoSlot(7, die: 1, slot: 1);
        var during = RunPlay.Kept(game);

        game.Key(Key.Z, KeyModifiers.Control);
        Assert.Equal(during, RunPlay.Kept(game));

        game.AdvanceMilliseconds(900);
        var rolled = RunPlay.Kept(game);
        game.Key(Key.Z, KeyModifiers.Control);
        game.Click(Names.ButtonUndo);
        Assert.Equal(rolled, RunPlay.Kept(game));
        Assert.Equal(("gemme", "crystal"), (Fixtures.FaceName(game.Run.Played.State.Dice[0].Faces[1]), Fixtures.FaceName(game.Run.Played.State.Dice[1].Faces[1])));
    }

    [Fact]
    public void AnUndoIsKeptAndAPurchaseUndoneStaysUndoneAfterAResume()
    {
        var folder = RunPlay.NewFolder();
        var game = RunPlay.Open(folder);
        game.Roll();
        game.DragFaceOntoSlot(9, die: 1, slot: 0);
        game.DragFaceOntoSlot(8, die: 1, slot: 1);
        // The run is closed before its folder is opened again, so the second game resumes it from
        // what was kept.
        game.Run.Close();

        var resumed = RunPlay.Open(folder);
        Assert.True(resumed.Run.Undo.CanUndo);
        resumed.Click(Names.ButtonUndo);
        // Slot 1 was bought last, so it goes back to gold first while the key in slot 0 stays.
        Assert.Equal("gold", Fixtures.FaceName(resumed.Run.Played.State.Dice[1].Faces[1]));
        Assert.Equal("key", Fixtures.FaceName(resumed.Run.Played.State.Dice[1].Faces[0]));
        var kept = RunPlay.Kept(resumed);
        resumed.Run.Close();

        // The second resume finds one purchase undone and one still standing; the undo must take
        // slot 0 next and not meet slot 1 again.
        var again = RunPlay.Open(folder);
        Assert.Equal(kept, RunPlay.Kept(again));
        again.Key(Key.Z, KeyModifiers.Control);
        Assert.Equal("gold", Fixtures.FaceName(again.Run.Played.State.Dice[1].Faces[0]));
        Assert.False(again.Run.Undo.CanUndo);
    }

    [Fact]
    public void TheUndoButtonIsLitOnlyWhenThereIsAPurchaseToUndoAndSpeaksBothLanguages()
    {
        var game = RunPlay.Open(null);
        game.Frame();
        var button = game.Find(Names.ButtonUndo).Require<UndoButton>();
        Assert.False(button.ShowsLit);
        Assert.Equal("Annuler", game.Text("TextUndo"));

        game.DragFaceOntoSlot(5, die: 0, slot: 1);
        game.Frame();
        Assert.True(game.Find(Names.ButtonUndo).Require<UndoButton>().ShowsLit);

        var english = RunPlay.Open(null, settings: RunPlay.Returning(lang: 1));
        Assert.Equal("Undo", english.Text("TextUndo"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void UndoingAPurchaseMadeDuringTheStrikeThatReachedTheAdvertsMarkDoesNotBringTheAdvertBack(bool resumedAfterTheUndo)
    {
        var folder = RunPlay.NewFolder();
        var (game, before) = StrikeThatReachesTheAdvertWithAPurchaseDuringIt(folder);
        game.CloseAdvert();
        // Long enough for the advert service to have one ready again.
        game.AdvanceMilliseconds(31_000);

        // The purchase was made before the strike paid out, so undoing it rewinds to the middle of
        // the strike: the gems fall back to their count before the reward, and the strike has to
        // run out a second time.
        game.Key(Key.Z, KeyModifiers.Control);
        Assert.True(game.Run.Played.State.Dungeon.Striking);
        Assert.Equal(before, game.Run.Gems.nbrGemmeActuel);
        if (resumedAfterTheUndo)
        {
            game.Run.Close();
            game = RunPlay.Open(folder);
        }
        game.AdvanceMilliseconds(2000);

        // The replayed strike crosses the advert's mark again, which is the moment a second advert
        // could appear.
        Assert.True(game.Run.Gems.nbrGemmeActuel >= DiceDelve.Rules.RulesNumbers.Default.AdvertGems);
        // A resumed game has a new host whose count starts at 0, so 0 means none since the resume;
        // in the same game, 1 is the advert shown before the undo.
        Assert.Equal(resumedAfterTheUndo ? 0 : 1, game.Host.Adverts.ShownCount);
    }

    /// <summary>
    /// Plays, as a player would, to a strike whose reward brings the gems to the advert's mark,
    /// with a bonus bought while it runs, and stops once the advert shows; returns the game and
    /// the gems before the reward.
    /// </summary>
    private static (HeadlessGame Game, int GemsBefore) StrikeThatReachesTheAdvertWithAPurchaseDuringIt(string folder)
    {
        // Seed 15 is the first whose play comes to it; the search goes on past it should the play change.
        for (var seed = 15; seed < 200; seed++)
        {
            // A new run is asked for since the seeds share one folder; without it the next seed
            // would resume the run before it.
            var game = RunPlay.Open(folder, runSeed: seed, newRun: true);
            var choices = new Random(seed);
            while (game.Run.Gems.nbrGemmeActuel < DiceDelve.Rules.RulesNumbers.Default.AdvertGems)
            {
                RunPlay.PlayToAStrike(game, choices);
                // The strike has started but not yet paid, so this is the count an undo must
                // return to.
                var gems = game.Run.Gems.nbrGemmeActuel;
                game.Click(Names.ButtonCrystal);
                var bought = game.Run.Played.State.BonusesBought;
                game.Click(game.Run.CrystalShop.GameObjects[0]);
                // A click buys nothing when the player cannot pay, so only a rise in the bonuses
                // bought proves a purchase.
                var purchase = game.Run.Played.State.BonusesBought > bought;
                game.AdvanceMilliseconds(2000);
                // The strike itself must carry the gems over the mark, from below it to at or
                // above it, with the run's first advert as the result. A run that passes the mark
                // in another way ends the loop, and the next seed is tried.
                if (purchase && gems < DiceDelve.Rules.RulesNumbers.Default.AdvertGems && game.Run.Gems.nbrGemmeActuel >= DiceDelve.Rules.RulesNumbers.Default.AdvertGems && game.Host.Adverts.ShownCount == 1)
                    return (game, gems);
                game.CloseAdvert();
            }
            game.Run.Close();
        }
        throw new InvalidOperationException("no seed reached the advert's mark by a strike with a purchase during it");
    }

    /// <summary>The game without its count of actions, which an undo adds to.</summary>
    private static string Without(string kept) => System.Text.RegularExpressions.Regex.Replace(kept, "\"actions\":[0-9]+,", "").Replace("\"undo\":[]", "", StringComparison.Ordinal);
}
