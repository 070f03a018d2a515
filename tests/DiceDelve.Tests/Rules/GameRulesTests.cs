/*
 * Drives a GameRules through actions stamped with play time in milliseconds, then lets time pass
 * with AdvanceTo, which handles what is due up to and including that moment, or AdvanceUntilIdle,
 * which runs until nothing is pending. Results are read from the returned refusal, the State and
 * the Events list. Many tests compare whole games through the text GameStateCodec writes, so a
 * difference in any written field fails them. Some set State fields directly to start just short
 * of a limit.
 */
using DiceDelve.Rules;
using DiceDelve.Rules.Records;
using static DiceDelve.Tests.Rules.RulesFixtures;

namespace DiceDelve.Tests.Rules;

/// <summary>One game under the rules: actions at moments of play time, what happens on its own when time passes, refusals, undo, copies.</summary>
public sealed class GameRulesTests
{
    [Theory]
    [InlineData(800)]
    [InlineData(400)]
    public void ARollIsEvaluatedItsDurationAfterItStartsAndNotBefore(long rollMs)
    {
        var game = GameRules.Begin(1, new GameSetup { RollMs = rollMs });
        // Beginning a game already raises events, such as the first monster's draw; clearing them
        // leaves only what the test causes.
        game.Events.Clear();

        game.Roll(1000);
        // Stops one millisecond short, to show that the evaluation comes neither early nor late.
        game.AdvanceTo(1000 + rollMs - 1);
        var before = game.State.RollsEvaluated;
        game.AdvanceTo(1000 + rollMs);

        Assert.Equal((0, 1, 1), (before, game.State.RollsEvaluated, game.State.Rolls));
        Assert.Equal([RunActionKind.Roll, RunActionKind.Evaluate], game.RecordedKinds());
        Assert.All(game.Of(EventKind.TotalsEarned), e => Assert.Equal(1000 + rollMs, e.At));
    }

    [Fact]
    public void AFaceBoughtDuringARollCountsWhereTheDieLands()
    {
        var game = Rich();
        game.SetAllFaces(0, "build");
        game.SetAllFaces(1, "build");
        game.Roll(0);
        // All six slots are replaced while the die is turning, so it lands on gold3 wherever it
        // stops. Its 5 gold shows that the face is read at the evaluation, not at the start of the
        // roll; die 1 still gives its one build point.
        for (var slot = 0; slot < 6; slot++)
            Assert.Equal(Refusal.None, game.BuyFace(Kind("gold3"), 0, slot, 100));

        game.AdvanceTo(800);

        Assert.Equal((5, 1), (game.State.Last.Gold, game.State.Last.Construction));
    }

    [Fact]
    public void AStrikeEndsItsLengthAfterItStartsPaysTheMonsterAndDrawsTheNext()
    {
        var game = GameRules.Begin(3);
        game.SetAllFaces(0, "attack2");
        // Read before the strike, because the kill draws another monster and changes this index.
        var threshold = Numbers.MonsterThresholds[game.State.Dungeon.Monster];
        game.Roll(0);
        game.AdvanceTo(800);
        Assert.True(game.State.Dungeon.Striking);

        // The strike starts with the evaluation at 800 and lasts 1600 ms, so 2399 is its last
        // moment.
        game.AdvanceTo(800 + 1599);
        var stillStriking = game.State.Dungeon.Striking;
        game.AdvanceTo(800 + 1600);

        Assert.True(stillStriking);
        Assert.False(game.State.Dungeon.Striking);
        Assert.Equal(Numbers.RewardPerThreshold * threshold, game.Of(EventKind.MonsterKilled).Single().Number);
        Assert.Equal(2 * threshold, game.State.Gems);
        Assert.Equal(1, game.State.Dungeon.Kills);
        // One draw came from the game's beginning, as the events were not cleared, and one from
        // the kill.
        Assert.Equal(2, game.Of(EventKind.MonsterDrawn).Count);
    }

    [Fact]
    public void AnAttackDuringAStrikeWaitsAndMeetsTheNextMonsterAtTheStrikesEnd()
    {
        var game = GameRules.Begin(3);
        game.SetAllFaces(0, "attack2");
        game.Events.Clear();
        game.Roll(0);
        // The first roll is due at this very moment and is evaluated before the action, otherwise
        // this roll would be refused. Its own attack arrives at 1600, inside the strike that runs
        // from 800 to 2400.
        game.Roll(800);
        game.AdvanceTo(1600);
        // Copied, because the waiting attack leaves the queue when the strike ends.
        var waiting = game.State.Dungeon.Waiting.ToList();

        game.AdvanceTo(2400);
        // The waiting attack starts its strike at 2400, so it ends at 2400 + 1600 = 4000. This is
        // read before the game runs idle and the strike is over.
        var secondStrike = game.StrikeEndsAt;
        game.AdvanceUntilIdle();

        Assert.Equal([2], waiting);
        Assert.Equal(4000, secondStrike);
        Assert.Equal([RunActionKind.Roll, RunActionKind.Evaluate, RunActionKind.Roll, RunActionKind.Evaluate, RunActionKind.Strike, RunActionKind.Strike], game.RecordedKinds());
        Assert.Equal(2, game.State.Dungeon.Kills);
    }

    /// <summary>Two rolls in a row last as long as a strike: the second one's evaluation, due with the strike's end, comes first.</summary>
    [Fact]
    public void AnEvaluationDueWithAStrikesEndComesFirst()
    {
        var game = GameRules.Begin(3);
        game.SetAllFaces(0, "attack2");
        game.Events.Clear();
        game.Roll(0);
        game.Roll(800);
        // This roll is due at 1600 + 800 = 2400, the same moment as the strike's end at 800 +
        // 1600.
        game.Roll(1600);

        game.AdvanceTo(2400);

        Assert.Equal([RunActionKind.Roll, RunActionKind.Evaluate, RunActionKind.Roll, RunActionKind.Evaluate, RunActionKind.Roll, RunActionKind.Evaluate, RunActionKind.Strike], game.RecordedKinds());
    }

    public static TheoryData<string, Refusal> Refusals => new()
    {
        { "face without gold", Refusal.NotEnoughGold },
        { "bonus without scrolls", Refusal.NotEnoughScrolls },
        { "bonus without crystals", Refusal.NotEnoughCrystals },
        { "face the slot holds", Refusal.SameFace },
        { "roll during a roll", Refusal.RollInProgress },
        { "undo with nothing bought", Refusal.NothingToUndo },
        { "undo during a roll", Refusal.RollInProgress },
        { "undo once won", Refusal.Won },
        { "bonus no longer offered", Refusal.NotOffered },
        { "face for a die not built", Refusal.NotOffered },
        { "bonus of the face shop", Refusal.NotOffered },
        { "open shop opened again", Refusal.ShopOpen },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ARefusedActionSaysWhyAndChangesNothing(string action, Refusal reason)
    {
        // The texts double as switches: those with "without" get a game with nothing to spend, the
        // others a rich one, so that a lack of means cannot be the reason for their refusal.
        var game = action.Contains("without", StringComparison.Ordinal) ? Opened(GameRules.Begin(1)) : Rich();
        switch (action)
        {
            case "roll during a roll":
                game.Roll(0);
                break;
            case "undo during a roll":
                game.Roll(0);
                // Gives undo something to take back, so that the roll and not an empty history is
                // what refuses it. The case of a won game buys a face for the same reason.
                game.BuyFace(Kind("key"), 0, 0, 0);
                break;
            case "undo once won":
                game.BuyFace(Kind("key"), 0, 0, 0);
                game.State.Won = true;
                break;
            case "bonus no longer offered":
                // Buying the bonus once takes it off offer.
                game.BuyBonus(Shop.Scrolls, 0, 0);
                break;
        }
        // Snapshot and clearing come after the preparation, so only the refused action can alter
        // the state or add an event.
        var before = GameStateCodec.Write(game.State);
        game.Events.Clear();

        var refusal = action switch
        {
            "face without gold" => game.BuyFace(Kind("key"), 0, 0, 10),
            "bonus without scrolls" => game.BuyBonus(Shop.Scrolls, 0, 10),
            "bonus without crystals" => game.BuyBonus(Shop.Crystals, 0, 10),
            "face the slot holds" => game.BuyFace(Kind("gold"), 0, 0, 10),
            "roll during a roll" => game.Roll(10),
            "undo with nothing bought" or "undo during a roll" or "undo once won" => game.Undo(10),
            "bonus no longer offered" => game.BuyBonus(Shop.Scrolls, 0, 10),
            "face for a die not built" => game.BuyFace(Kind("key"), 2, 0, 10),
            "bonus of the face shop" => game.BuyBonus(Shop.Faces, 0, 10),
            _ => game.OpenShop(Shop.Faces, 10),
        };

        Assert.Equal(reason, refusal);
        Assert.Equal(before, GameStateCodec.Write(game.State));
        // A refusal leaves exactly one event, carrying the same reason that was returned.
        Assert.Equal(reason, Assert.Single(game.Events).Refusal);
    }

    [Fact]
    public void UndoTakesThePurchasesBackLatestFirstToTheGameAsItStood()
    {
        var game = Rich();
        var start = GameStateCodec.Write(game.State);
        game.BuyFace(Kind("chest"), 1, 2, 0);
        var afterFace = GameStateCodec.Write(game.State);
        game.BuyBonus(Shop.Crystals, 3, 0);

        game.Undo(0);
        var once = GameStateCodec.Write(game.State);
        game.Undo(0);

        // The actions count is left out of the comparison because undo does not wind it back.
        Assert.Equal(Without(afterFace, "actions"), Without(once, "actions"));
        Assert.Equal(Without(start, "actions"), Without(GameStateCodec.Write(game.State), "actions"));
        Assert.Equal(8, game.State.Actions);
        Assert.Equal(Refusal.NothingToUndo, game.Undo(0));
    }

    [Fact]
    public void ARollPutsThePurchasesBeforeItOutOfReachOfUndo()
    {
        var game = Rich();
        game.BuyFace(Kind("chest"), 1, 2, 0);

        // The roll empties the history for good: undo finds nothing even after the roll has ended.
        game.Roll(0);
        game.AdvanceUntilIdle();

        Assert.Equal(Refusal.NothingToUndo, game.Undo(game.Now));
    }

    [Fact]
    public void AGameSetUpWithoutUndoPlaysTheSameButHasNothingToTakeBack()
    {
        var setup = new GameSetup { StartingGold = 1000, StartingScrolls = 1000, StartingCrystals = 1000 };
        var kept = Opened(GameRules.Begin(4, setup));
        // Same seed and same setup apart from Undoable, so any other difference between the two
        // games would come from keeping the history.
        var bare = Opened(GameRules.Begin(4, setup with { Undoable = false }));

        foreach (var game in (GameRules[])[kept, bare])
        {
            game.BuyFace(Kind("chest"), 1, 2, 0);
            game.BuyBonus(Shop.Crystals, 3, 0);
            for (var r = 0; r < 30; r++)
            {
                // Even rounds go to die 0 and odd ones to die 1, so die 0 only gets slots 0, 2 and
                // 4. Its slot 1 stays free for the key bought at the end.
                game.BuyFace(Kind("pickaxe"), r % 2, r % 6, game.Now);
                game.Roll(game.Now);
                game.AdvanceUntilIdle();
            }
            game.BuyFace(Kind("key"), 0, 1, game.Now);
        }

        // Only the key remains, since each roll dropped the purchases before it.
        Assert.Single(kept.State.Undo);
        Assert.Empty(bare.State.Undo);
        Assert.Equal(Refusal.NothingToUndo, bare.Undo(bare.Now));
        // The histories differ by design, so they are left out of both texts.
        Assert.Equal(GameStateCodec.Write(kept.State, withUndo: false), GameStateCodec.Write(bare.State, withUndo: false));
    }

    [Fact]
    public void AnUndoDuringAStrikeStrikesAgainFromThatMoment()
    {
        var game = Rich(3);
        game.SetAllFaces(0, "attack2");
        game.Roll(0);
        game.AdvanceTo(800);
        game.BuyBonus(Shop.Scrolls, 0, 1000);

        // Undo brings back the state from the purchase at 1000, with the strike under way. The
        // strike then runs its full length from the undo, ending at 2800 instead of 2400.
        game.Undo(1200);

        Assert.True(game.State.Dungeon.Striking);
        Assert.Equal(1200 + 1600, game.StrikeEndsAt);
    }

    [Fact]
    public void ARolloutOnACopyLeavesTheGameAsItWasAndPlaysAsTheGameWould()
    {
        var game = Rich(5);
        game.BuyFace(Kind("attack2"), 0, 0, 0);
        game.Roll(0);
        var before = GameStateCodec.Write(game.State);

        // Copied in the middle of a roll, so the copy must take over the pending evaluation as
        // well as the random state.
        var copy = game.Copy();
        copy.BuyBonus(Shop.Crystals, 4, 100);
        copy.AdvanceUntilIdle();
        // The bonus was bought after the roll began, so it can still be taken back once that roll
        // is evaluated.
        copy.Undo(copy.Now);
        for (var r = 0; r < 20; r++)
        {
            copy.Roll(copy.Now);
            copy.AdvanceUntilIdle();
        }
        var rollout = GameStateCodec.Write(copy.State);
        // Checked before the original moves on. The same calls are then repeated on it and must
        // reach the copy's state, draws included.
        Assert.Equal(before, GameStateCodec.Write(game.State));

        game.BuyBonus(Shop.Crystals, 4, 100);
        game.AdvanceUntilIdle();
        game.Undo(game.Now);
        for (var r = 0; r < 20; r++)
        {
            game.Roll(game.Now);
            game.AdvanceUntilIdle();
        }
        Assert.Equal(rollout, GameStateCodec.Write(game.State));
    }

    [Fact]
    public void AGameResumedDuringARollEndsItAsItWouldHave()
    {
        var game = Rich(9);
        for (var r = 0; r < 5; r++)
        {
            game.Roll(game.Now);
            game.AdvanceUntilIdle();
        }
        game.Roll(game.Now);
        // Goes through text and back, and resumes at another clock time. The roll then takes its
        // full 800 ms from 50,000, and the final states still match, so the written state does not
        // depend on the clock.
        var resumed = GameRules.Resume(GameStateCodec.Read(GameStateCodec.Write(game.State)), game.Setup, at: 50_000);

        game.AdvanceUntilIdle();
        resumed.AdvanceTo(50_000 + 799);
        Assert.True(resumed.State.RollInProgress);
        resumed.AdvanceUntilIdle();

        Assert.Equal(GameStateCodec.Write(game.State), GameStateCodec.Write(resumed.State));
    }

    /// <summary>
    /// Level 1 needs 20 points: 18 + 2 builds and leaves 0, while 17 + 2 only reaches 19. Level 6
    /// needs 600, so 599 + 2 leaves 1. With eight dice nothing more is built and the points stay as
    /// they are.
    /// </summary>
    public static TheoryData<int, int, int, int> Builds => new()
    {
        // level, points before, dice after, points after (two build faces bring 2 points)
        { 1, 18, 3, 0 },
        { 1, 17, 2, 19 },
        { 6, 599, 8, 1 },
        { 7, 10_000, 8, 10_000 },
    };

    [Theory]
    [MemberData(nameof(Builds))]
    public void AFullGaugeBuildsOneDieAndKeepsTheSurplusUntilEveryDieIsBuilt(int level, int points, int diceAfter, int pointsAfter)
    {
        var game = GameRules.Begin(2);
        // A level goes with one die more than its number. Two exist from the start, so level 6
        // adds five.
        for (var d = 2; d < level + 1; d++)
            game.State.DiceList.Add(new Die([0, 0, 0, 0, 0, 0]));
        game.State.BuildLevel = level;
        game.State.BuildPoints = points;
        game.SetAllFaces(0, "build");
        game.SetAllFaces(1, "build");
        // Leaves dice 0 and 1 as the only source of build points.
        for (var d = 2; d < game.State.Dice.Count; d++)
            game.SetAllFaces(d, "gold");

        game.Roll(0);
        game.AdvanceTo(800);

        Assert.Equal((diceAfter, pointsAfter), (game.State.Dice.Count, game.State.BuildPoints));
        Assert.Equal(diceAfter > level + 1 ? 1 : 0, game.Of(EventKind.DieBuilt).Count);
    }

    [Fact]
    public void TheAdvertComesOnceAtItsMarkAndTheVictoryOnceAtTheGoal()
    {
        var game = GameRules.Begin(4);
        game.SetAllFaces(0, "gemme");
        game.SetAllFaces(1, "gemme");
        // Two gemme faces take 98 to 100 in the first roll; the other two rolls must not raise the
        // advert again. Starting from 198, the goal of 200 is reached and passed in the same way.
        game.State.Gems = 98;
        for (var r = 0; r < 3; r++)
        {
            game.Roll(game.Now);
            game.AdvanceUntilIdle();
        }
        game.State.Gems = 198;
        for (var r = 0; r < 3; r++)
        {
            game.Roll(game.Now);
            game.AdvanceUntilIdle();
        }

        Assert.Single(game.Of(EventKind.AdvertMoment));
        Assert.Single(game.Of(EventKind.Victory));
        Assert.True(game.State.Won);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void UndoingAPurchaseMadeDuringTheStrikeThatReachedTheAdvertsMarkDoesNotBringTheAdvertBack(bool resumedAfterTheUndo)
    {
        var game = Rich(9);
        // The kill pays the two missing gems, so the strike's end at 2400 reaches the mark
        // exactly.
        game.State.Gems = Numbers.AdvertGems - 2;
        game.SetAllFaces(0, "attack2");
        game.SetAllFaces(1, "gold");
        game.Roll(0);
        game.AdvanceTo(800);
        game.BuyBonus(Shop.Crystals, 0, 900);
        game.AdvanceUntilIdle();
        Assert.Equal((Numbers.AdvertGems, 1), (game.State.Gems, game.Of(EventKind.AdvertMoment).Count));

        // Returns to the state at 900, two gems short and with the strike still pending, so the
        // mark is reached a second time.
        game.Undo(game.Now);
        Assert.True(game.State.Dungeon.Striking);
        if (resumedAfterTheUndo)
            game = GameRules.Resume(GameStateCodec.Read(GameStateCodec.Write(game.State)), game.Setup, at: game.Now);
        game.AdvanceUntilIdle();

        Assert.Equal(Numbers.AdvertGems, game.State.Gems);
        // A resumed game starts with an empty event list, so it expects 0 where the continued one
        // still holds its first advert. For that, the state must remember that the advert came,
        // even through undo and text.
        Assert.Equal(resumedAfterTheUndo ? 0 : 1, game.Of(EventKind.AdvertMoment).Count);
    }

    /// <summary>
    /// Cuts a whole-number field out of the snapshot text, with the comma after it if there is one.
    /// </summary>
    private static string Without(string snapshot, string field) =>
        System.Text.RegularExpressions.Regex.Replace(snapshot, $"\"{field}\":[0-9]+,?", "");
}
