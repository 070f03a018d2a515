/*
 * Checks that a new run starts clean from whatever state the last one was left in: mid-game,
 * mid-roll, during a strike, with the help open or after a victory. Tests first dirty a game,
 * restart it through a button, close the advert where one may show, and often finish with
 * AssertFreshGame. The restart on the main screen acts directly, whereas the settings' restart and
 * daily run ask for confirmation while an unfinished run has rolls. Stored scores outlive the run.
 */
using DiceDelve.Ads;
using DiceDelve.Game;
using DiceDelve.Hosting;
using DiceDelve.Platform.Input;

namespace DiceDelve.Tests.Game;

public class RestartTests
{
    /// <summary>
    /// Defines a fresh game across the run's state, the objects on the screen and the label texts.
    /// Checking them together catches a reset that clears the numbers but leaves old dice or shop
    /// items behind, or the reverse.
    /// </summary>
    private static void AssertFreshGame(HeadlessGame game)
    {
        var run = game.Run;
        Assert.Equal(0, run.Gems.nbrGemmeActuel);
        Assert.Equal("0/200", game.Text("TextGemme"));
        Assert.Equal(2, run.Dice.nbrDice);
        Assert.Equal(2, run.Dice.DiceGameObject.Count);
        // The grid has one child more than the two dice, so a die left behind by the old run would
        // raise this to 4.
        Assert.Equal(3, game.Find("GridDice").ChildCount);
        Assert.All(run.Dice.DiceGameObject, b => Assert.False(b.IsDestroyed));
        Assert.Equal(["gold", "gold", "gold", "build", "build", "scroll"], run.Dice.DieAt(0).Face.FaceNames());
        Assert.Equal(13, run.FaceShop.GameObjects.Count);
        Assert.Empty(run.ScrollShop.GameObjects);
        Assert.Empty(run.CrystalShop.GameObjects);
        Assert.Equal(0, run.MainGame.currentShop);
        // The first four values and the last are additions and start at 0. The scroll, pickaxe and
        // storm factors start at 1, 2 and 3, so a reset that merely zeroed everything would fail
        // here.
        Assert.Equal((0, 0, 0, 0, 1, 2, 3, 0), (run.Played.State.Bonuses.ExtraGold, run.Played.State.Bonuses.ExtraConstruction, run.Played.State.Bonuses.ExtraGems, run.Played.State.Bonuses.ExtraKeys, run.Played.State.Bonuses.ScrollFactor, run.Played.State.Bonuses.PickaxeFactor, run.Played.State.Bonuses.StormFactor, run.Played.State.Bonuses.PermanentAttack));
        Assert.Equal((0, 0), (run.Played.State.Dungeon.Monster, run.Played.State.Dungeon.Kills));
        Assert.Equal((1, 0), (run.BuildDice.level, run.BuildDice.countBuild));
        Assert.False(run.Dice.RollInProgress);
        Assert.Equal("0", game.Text("TextTurn"));
        Assert.Equal("0", game.Text("TextGold"));
    }

    [Fact]
    public void ARestartInTheMiddleOfAGameBeginsAFreshOneAndKeepsTheScores()
    {
        var game = Fixtures.ReturningPlayer();
        game.Settings.SetInt("Player Score1", 33);
        // Crystals, a shop item, building and five rolls touch many parts of the run, so that the
        // restart has something to undo in each.
        game.SetCounter("TextCrystal", 100);
        game.Click("ButtonCrystal");
        game.Click(game.Run.CrystalShop.GameObjects[4]);
        game.Build(30);
        for (var i = 0; i < 5; i++)
            game.Roll();

        game.Click("ButtonRestart");

        AssertFreshGame(game);
        Assert.Equal(33, game.Settings.GetInt("Player Score1"));
        Assert.Equal(1, game.Settings.GetInt("First"));
        Assert.Equal(1, game.Settings.GetInt("SelectLangue"));
    }

    [Fact]
    public void ThreeRestartsInARowLeaveTwoDice()
    {
        var game = Fixtures.ReturningPlayer();
        // Restarts follow one another with no time in between; if dice were added before the old
        // ones were gone, the count would grow past two.
        game.Click("ButtonRestart");
        game.Click("ButtonRestart");
        game.Click("ButtonRestart");

        AssertFreshGame(game);
    }

    [Fact]
    public void ARestartDuringARollLetsNothingOfTheOldRollIntoTheNewGame()
    {
        var game = Fixtures.ReturningPlayer();
        game.SetAllFaces(0, "gemme");
        game.SetAllFaces(1, "gemme");
        game.Click("PanelDice");
        // At 400 ms the roll is still under way. The 1000 ms after the restart take the clock past
        // the moment when the old roll would have been evaluated, and Evaluations must still be 0.
        game.AdvanceMilliseconds(400);

        game.Click("ButtonRestart");
        Assert.True(game.Host.Adverts.IsShowing);
        game.CloseAdvert();
        game.AdvanceMilliseconds(1000);

        AssertFreshGame(game);
        Assert.Equal(0, game.Run.Evaluation.Evaluations);

        game.Roll();
        Assert.Equal(1, game.Run.Evaluation.Evaluations);
        Assert.Equal("1", game.Text("TextTurn"));
        // Both dice had been given gem faces, so gaining no gems here shows that the new run has
        // its own faces.
        Assert.Equal(0, game.Run.Evaluation.Last.Gems);
    }

    [Fact]
    public void ARestartDuringAStrikeOrWithTheHelpOpenLeavesACleanGame()
    {
        var game = Fixtures.ReturningPlayer();
        game.Attack(1);
        game.Click("ButtonHelp");
        game.AdvanceMilliseconds(500);

        game.Click("ButtonRestart");
        game.CloseAdvert();
        // This gives the strike and the half-finished help slide time to end, so that a late
        // callback from either would spoil the fresh state checked next.
        game.AdvanceMilliseconds(3000);

        AssertFreshGame(game);
        Assert.Equal(0, game.Run.Gems.nbrGemmeActuel);
        Assert.Equal(0, game.Run.Help.helpShowed);
        game.Click("ButtonHelp");
        Assert.Equal(13, game.Run.Help.GameObjectHelp.Count);
    }

    [Fact]
    public void TheSettingsRestartIsRefusedDuringARoll()
    {
        var game = Fixtures.ReturningPlayer();
        game.Click("PanelDice");
        game.Click("ButtonParam");

        // During the roll the click is ignored, not postponed: the turn count stays at 1. After
        // 900 ms the same button works, and since the run has a roll, it must be confirmed.
        game.Click("ButtonRestartParam");
        Assert.Equal("1", game.Text("TextTurn"));

        game.AdvanceMilliseconds(900);
        game.Click("ButtonRestartParam");
        game.Click(RunSeeds.ButtonNewRunYes);
        Assert.Equal("0", game.Text("TextTurn"));
    }

    /// <summary>
    /// Both the panel's state and its position are required, so a question that is recorded but not
    /// visible, or the reverse, does not count as asking.
    /// </summary>
    private static bool Asking(HeadlessGame game) =>
        game.Run.Panels.Shows(Panel.NewRun) && game.Find(RunSeeds.BackGroundNewRun).WorldPosition == game.Find("Canvas").WorldPosition;

    [Theory]
    [InlineData("ButtonRestartParam", Key.Escape)]
    [InlineData("ButtonRestartParam", Key.PadB)]
    [InlineData("ButtonDailyRun", Key.Escape)]
    [InlineData("ButtonDailyRun", Key.PadB)]
    public void LeavingARunWithRollsFromTheSettingsAsksFirstAndBackKeepsTheRun(string button, Key back)
    {
        var game = Fixtures.ReturningPlayer(lang: 1);
        game.Roll();
        game.Roll();
        var seed = game.Run.Played.State.Seed;
        game.Click("ButtonParam");

        game.Click(button);

        Assert.True(Asking(game));
        Assert.Contains("2 rolls in", game.Text(RunSeeds.TextNewRun));
        // The question itself costs no advert; one is requested only when the run is really left.
        Assert.Equal(0, game.Host.Adverts.ShownCount);
        game.Key(back);
        Assert.False(Asking(game));
        Assert.Equal((seed, 2), (game.Run.Played.State.Seed, game.Run.Played.State.Rolls));
        Assert.True(game.Run.Panels.InPlace(Panel.Settings));
        // The question is gone by now, so a click on its Yes button must do nothing: the seed and
        // the two rolls stay the same.
        game.Click(RunSeeds.ButtonNewRunYes);
        Assert.Equal((seed, 2), (game.Run.Played.State.Seed, game.Run.Played.State.Rolls));
    }

    [Theory]
    [InlineData("ButtonRestartParam", false)]
    [InlineData("ButtonDailyRun", true)]
    public void SayingYesLeavesTheRunForTheNewOne(string button, bool daily)
    {
        var game = Fixtures.ReturningPlayer();
        game.Roll();
        game.Click("ButtonParam");
        game.Click(button);
        // The full stop belongs to the check: it rules out the plural "jets." after a single roll.
        Assert.Contains("après 1 jet.", game.Text(RunSeeds.TextNewRun));

        game.Click(RunSeeds.ButtonNewRunYes);
        game.CloseAdvert();

        Assert.False(Asking(game));
        Assert.Equal(0, game.Run.Played.State.Rolls);
        Assert.Equal(daily, game.Run.Played.Daily);
        Assert.Equal(1, game.Host.Adverts.ShownCount);
    }

    /// <summary>
    /// There is nothing to lose in either case: no roll has been made, or the run is already won.
    /// Three rolls would bring up the question if the victory did not lift it.
    /// </summary>
    [Theory]
    [InlineData("ButtonRestartParam", 0, false)]
    [InlineData("ButtonDailyRun", 0, false)]
    [InlineData("ButtonRestartParam", 3, true)]
    [InlineData("ButtonDailyRun", 3, true)]
    public void ARunWithNoRollOrAlreadyWonIsLeftWithoutAsking(string button, int rolls, bool won)
    {
        var game = Fixtures.ReturningPlayer();
        for (var i = 0; i < rolls; i++)
            game.Roll();
        if (won)
        {
            // Reaching 200 also crosses 100 and may show an advert, which has to be closed before
            // the settings button can be clicked.
            game.AddGems(200);
            game.CloseAdvert();
        }
        game.Click("ButtonParam");

        game.Click(button);
        game.CloseAdvert();

        Assert.False(Asking(game));
        Assert.Equal(0, game.Run.Played.State.Rolls);
        Assert.Equal(0, game.Run.Gems.nbrGemmeActuel);
    }

    [Fact]
    public void EveryRestartAsksForAnAdvertAndGoesOnWhenNoneIsReady()
    {
        var game = Fixtures.ReturningPlayer();
        // This uses up the advert that was ready, so the restart finds none, logs the fact and
        // begins the new run within the same click.
        game.AddGems(100);
        Assert.Equal(1, game.Host.Adverts.ShownCount);
        game.CloseAdvert();

        game.Click("ButtonRestart");

        Assert.Contains(Advert.NotReadyLine, game.LogLines);
        AssertFreshGame(game);
    }

    [Fact]
    public void AWonGameRestartedCanBeWonAgain()
    {
        var game = Fixtures.ReturningPlayer();
        game.SetCounter("TextTurn", 50);
        game.AddGems(200);
        game.CloseAdvert();
        game.AdvanceMilliseconds(3500);

        game.Click("ButtonRestart");
        // A win enters the table once per run, so the second score appears only if the restart has
        // cleared the won state. The better 30 then moves 50 down to second place.
        game.SetCounter("TextTurn", 30);
        game.AddGems(200);

        Assert.Equal(30, game.Settings.GetInt("Player Score1"));
        Assert.Equal(50, game.Settings.GetInt("Player Score2"));
    }
}
