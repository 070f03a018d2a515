/*
 * Closes a game at an awkward moment, opens another on the same folder and checks that it goes on
 * from the same point. RunPlay opens, plays and describes the games; Kept gives the state as
 * comparable text and ScreenOf the screen. In several tests the first game is played on after its
 * run is closed, as the control the resumed game must match step for step. The last tests cover
 * when a new run begins instead, and how its seed is chosen and shown.
 */
using DiceDelve.Game;

namespace DiceDelve.Tests.Runs;

/// <summary>A run kept in the data folder continues exactly when the game starts again: the same game, the same screen, the same next roll.</summary>
public sealed class ResumeTests
{
    [Fact]
    public void TwentyRollsWithPurchasesResumeAsTheSameScreenAndTheSameNextRoll()
    {
        var folder = RunPlay.NewFolder();
        var first = RunPlay.Open(folder);
        RunPlay.Play(first, 20, new Random(5));
        // Twenty rolls alone would make far fewer actions, so this shows that purchases really
        // were made and are part of what is resumed.
        Assert.True(first.Run.Played.State.Actions > 40);
        var kept = RunPlay.Kept(first);
        var screen = RunPlay.ScreenOf(first);
        first.Run.Close();

        // Opened with another seed, so that equality can come from the kept run and not from two
        // games started alike.
        var again = RunPlay.Open(folder, seed: 77);

        Assert.Equal(kept, RunPlay.Kept(again));
        Assert.Equal(screen, RunPlay.ScreenOf(again));
        var choices = new Random(9);
        var goOn = RunPlay.Play(first, 5, choices);
        // Play draws its choices from this generator, so each game gets a fresh one with the same
        // seed; a shared one would give the second game other choices.
        choices = new Random(9);
        Assert.Equal(goOn, RunPlay.Play(again, 5, choices));
        Assert.Equal(RunPlay.Kept(first), RunPlay.Kept(again));
    }

    [Fact]
    public void ARollInFlightAtQuitIsFinishedOnResumeCountedOnceWithThePurchaseMadeDuringIt()
    {
        var folder = RunPlay.NewFolder();
        var first = RunPlay.Open(folder);
        RunPlay.Play(first, 3, new Random(2));
        first.Click(Names.PanelDice);
        // Stops in the middle of the roll, so that the purchase below is made while the dice are
        // still rolling.
        first.AdvanceMilliseconds(300);
        first.Click(Names.ButtonGold);
        first.DragFaceOntoSlot(5, die: 1, slot: 4);
        // Read with the roll already begun, so it is included. The same number after the roll ends
        // shows that resuming does not count it again.
        var rolls = first.Run.Played.State.Rolls;
        first.Run.Close();

        var again = RunPlay.Open(folder);
        Assert.True(again.Run.Dice.RollInProgress);
        Assert.Equal(rolls, again.Run.Played.State.Rolls);
        Assert.Equal("gemme", Fixtures.FaceName(again.Run.Played.State.Dice[1].Faces[4]));
        // Both games get the same time, enough to end the roll, so any difference left comes from
        // the resume.
        first.AdvanceMilliseconds(1000);
        again.AdvanceMilliseconds(1000);

        Assert.False(again.Run.Dice.RollInProgress);
        Assert.Equal(rolls, again.Run.Played.State.Rolls);
        Assert.Equal(RunPlay.Kept(first), RunPlay.Kept(again));
        Assert.Equal(RunPlay.ScreenOf(first), RunPlay.ScreenOf(again));
    }

    [Fact]
    public void AStrikeUnderWayAtQuitStrikesAgainAndPaysOnce()
    {
        var folder = RunPlay.NewFolder();
        var first = RunPlay.Open(folder);
        RunPlay.PlayToAStrike(first, new Random(3));
        // Read while the strike is still under way, before it pays: the resumed game must start
        // from these gems, and one strike later have more gems and exactly one more kill.
        var (gems, kills) = (first.Run.Gems.nbrGemmeActuel, first.Run.Played.State.Dungeon.Kills);
        first.Run.Close();

        var again = RunPlay.Open(folder);
        Assert.True(again.Run.Played.State.Dungeon.Striking);
        Assert.Equal(gems, again.Run.Gems.nbrGemmeActuel);
        first.AdvanceMilliseconds(2000);
        again.AdvanceMilliseconds(2000);

        Assert.False(again.Run.Played.State.Dungeon.Striking);
        Assert.True(again.Run.Gems.nbrGemmeActuel > gems);
        Assert.Equal(kills + 1, again.Run.Played.State.Dungeon.Kills);
        Assert.Equal(RunPlay.Kept(first), RunPlay.Kept(again));
    }

    [Fact]
    public void AnAttackWaitingForAStrikeAtQuitIsStillWaitingOnResume()
    {
        var folder = RunPlay.NewFolder();
        var first = RunPlay.Open(folder);
        var choices = new Random(4);
        // An attack waits only if it is rolled while another strike is under way, so the game is
        // played to a strike and rolled once more until that happens. The generator is shared by
        // all the passes, so each goes on with new choices.
        do
        {
            RunPlay.PlayToAStrike(first, choices);
            first.Roll();
        }
        while (first.Run.Played.State.Dungeon.Waiting.Count == 0);
        var waiting = first.Run.Played.State.Dungeon.Waiting.ToArray();
        var kills = first.Run.Played.State.Dungeon.Kills;
        first.Run.Close();

        var again = RunPlay.Open(folder);
        Assert.Equal(waiting, again.Run.Played.State.Dungeon.Waiting);
        // Longer than in the test of a single strike, since the waiting attack has its turn after
        // the one under way.
        first.AdvanceMilliseconds(4000);
        again.AdvanceMilliseconds(4000);

        Assert.True(again.Run.Played.State.Dungeon.Kills > kills);
        Assert.Equal(RunPlay.Kept(first), RunPlay.Kept(again));
    }

    [Fact]
    public void AWonGameStartsANewRunAndTheScoreStaysInTheSettings()
    {
        var folder = RunPlay.NewFolder();
        // Both games share this settings object, because the score is kept there and not in the
        // run's folder.
        var settings = RunPlay.Returning();
        var first = RunPlay.Open(folder, settings: settings);
        History.HistoryPlay.PlayToVictory(first, 4);
        first.Frame();
        var (seed, rolls) = (first.Run.Played.State.Seed, first.Run.Played.State.Rolls);
        first.Run.Close();

        var again = RunPlay.Open(folder, seed: 2, settings: settings);

        // The score of a won game is its number of rolls.
        Assert.Equal(rolls, settings.GetInt("Player Score1"));
        Assert.NotEqual(seed, again.Run.Played.State.Seed);
        Assert.Equal(0, again.Run.Played.State.Rolls);
        Assert.Equal(1, again.Run.Played.State.Actions);
    }

    /// <summary>
    /// Four games follow one another on one folder, each finding the run the one before left: 42 is
    /// played, 43 is offered and declined, 43 is offered again and accepted, and 42 is forced
    /// without a question.
    /// </summary>
    [Fact]
    public void ASeedAskedForWithARunSavedWaitsForThePlayersYesOrIsTakenAtOnceWithNewRun()
    {
        var folder = RunPlay.NewFolder();
        var first = RunPlay.Open(folder, runSeed: 42);
        Assert.Equal(42, first.Run.Played.State.Seed);
        RunPlay.Play(first, 2, new Random(1));
        var kept = RunPlay.Kept(first);
        first.Run.Close();

        var asked = RunPlay.Open(folder, runSeed: 43);
        Assert.Equal(kept, RunPlay.Kept(asked));
        // The question counts as shown when its panel stands where the canvas is, and as hidden
        // when it stands elsewhere.
        Assert.Equal(asked.Find("Canvas").WorldPosition, asked.Find(RunSeeds.BackGroundNewRun).WorldPosition);
        Assert.Contains("43", asked.Text(RunSeeds.TextNewRun));
        asked.Click(RunSeeds.ButtonNewRunNo);
        Assert.Equal(kept, RunPlay.Kept(asked));
        Assert.NotEqual(asked.Find("Canvas").WorldPosition, asked.Find(RunSeeds.BackGroundNewRun).WorldPosition);
        asked.Run.Close();

        var yes = RunPlay.Open(folder, runSeed: 43);
        yes.Click(RunSeeds.ButtonNewRunYes);
        // The new run comes by way of an advert, which has to be closed before the state can be
        // checked.
        yes.CloseAdvert();
        Assert.Equal(43, yes.Run.Played.State.Seed);
        Assert.Equal(0, yes.Run.Played.State.Rolls);
        yes.Run.Close();

        var forced = RunPlay.Open(folder, runSeed: 42, newRun: true);
        Assert.Equal(42, forced.Run.Played.State.Seed);
        Assert.Equal(0, forced.Run.Played.State.Rolls);
        Assert.NotEqual(forced.Find("Canvas").WorldPosition, forced.Find(RunSeeds.BackGroundNewRun).WorldPosition);
    }

    [Fact]
    public void TheSameSeedTwiceGivesTheSameGame()
    {
        // The games differ in seed and share runSeed, which shows that runSeed alone decides how
        // the run goes.
        var one = RunPlay.Open(null, seed: 3, runSeed: 42);
        var two = RunPlay.Open(null, seed: 8, runSeed: 42);

        Assert.Equal(RunPlay.Play(one, 15, new Random(4)), RunPlay.Play(two, 15, new Random(4)));
        Assert.Equal(RunPlay.Kept(one), RunPlay.Kept(two));
    }

    [Fact]
    public void TheDailyRunStartsOnTheUtcDateAndTheSeedShowsInBothLanguages()
    {
        var game = RunPlay.Open(null, runSeed: 12345);
        game.Frame();
        Assert.Equal("Graine 12345", game.Text("TextSeedParam"));
        Assert.Equal("Partie du jour", game.Text("TextDailyRun"));
        game.Click(Names.ButtonParam);
        game.Click(Names.ButtonLanguageSelect);
        game.Click(Names.ButtonEnglish);
        // The labels are read after a frame, which lets them take up the new language.
        game.Frame();
        Assert.Equal("Seed 12345", game.Text("TextSeedParam"));
        Assert.Equal("Seed 12345", game.Text("TextSeedWin"));
        Assert.Equal("Daily run", game.Text("TextDailyRun"));

        var today = RunSeeds.DailySeed(DateOnly.FromDateTime(DateTime.UtcNow));
        game.Click(RunSeeds.ButtonDailyRun);
        game.CloseAdvert();
        game.Frame();

        Assert.Equal(today, game.Run.Played.State.Seed);
        Assert.True(game.Run.Played.Daily);
        Assert.Equal($"Seed {today}", game.Text("TextSeedParam"));
        // The daily seed is the date's digits read as one number, year, month, day: 2026, 12 and
        // 24 give 20261224.
        Assert.Equal(20261224, RunSeeds.DailySeed(new DateOnly(2026, 12, 24)));
    }
}
