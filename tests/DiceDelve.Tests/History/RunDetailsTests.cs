/*
 * Records short runs and replays them through RunDetails.Of, then checks the summary's figures and
 * its split of gems between faces, chests and kills. The first test keeps its own tally through
 * the Recorded event while playing, so the summary is compared with a count made apart from it.
 * The others cover the thinning of a long run's points, a run on a screen of its own, and a record
 * that does not verify. Runs made on Screen need a setup with the same starting gold, or their
 * purchases could not be replayed alike.
 */
using DiceDelve.History;
using DiceDelve.Rules;
using DiceDelve.Rules.Records;
using DiceDelve.Tests.Runs;

namespace DiceDelve.Tests.History;

public class RunDetailsTests
{
    /// <summary>
    /// Kept small so that the summary holds a point for each roll; a longer run is thinned to
    /// ChartPoints.
    /// </summary>
    private const int Rolls = 12;

    /// <summary>
    /// A screen file written once for the class, with 1000 gold so that twelve faces can be bought
    /// before the first roll.
    /// </summary>
    private static readonly string Screen = EndToEnd.GameProcess.ScreenWithCounters(Directory.CreateTempSubdirectory("dicedelve-details-").FullName, gold: 1000);

    /// <summary>
    /// Two dice given a face on every slot, by purchases the record keeps, then rolled: gems on
    /// one die and two swords on the other bring one gem a roll from the faces and the rest from
    /// kills; keys on one and chests on the other open a chest a roll, and whatever gems come,
    /// come from the chests.
    /// </summary>
    [Theory]
    [InlineData(5, 12, 1)]
    [InlineData(9, 8, 0)]
    public void TheDetailsOfARecordedRunTellItsFiguresAndWhereItsGemsCameFrom(int firstDieItem, int secondDieItem, int faceGemsPerRoll)
    {
        var folder = RunPlay.NewFolder();
        var game = RunPlay.Open(folder, runSeed: 41, newRun: true, screen: Screen);
        // Six slots on each of two dice make twelve purchases, the number FacesBought must give
        // below.
        for (var slot = 0; slot < 6; slot++)
        {
            game.DragFaceOntoSlot(firstDieItem, die: 0, slot);
            game.DragFaceOntoSlot(secondDieItem, die: 1, slot);
        }
        var fromRolls = 0;
        var fromStrikes = 0;
        var strikes = 0;
        // The starting point is taken after the purchases, so the tally begins with the first
        // roll.
        var gems = game.Run.Played.State.Gems;
        // Credits the change in gems since the previous action to the action just recorded: going
        // from 3 to 5 on an Evaluate adds 2 to the rolls. The total is refreshed for every kind of
        // action, so a gain from another kind is not carried over to the next roll or strike.
        game.Run.Played.Recorded += action =>
        {
            var gained = game.Run.Played.State.Gems - gems;
            gems = game.Run.Played.State.Gems;
            if (action.Kind == RunActionKind.Evaluate)
                fromRolls += gained;
            else if (action.Kind == RunActionKind.Strike)
            {
                fromStrikes += gained;
                strikes++;
            }
        };
        for (var roll = 0; roll < Rolls; roll++)
        {
            game.Roll();
            game.UntilIdle();
            game.CloseAdvert();
        }
        // Leaves out the two dice the game starts with.
        var built = game.Run.Dice.DiceGameObject.Count - 2;
        game.Run.Close();

        // The setup repeats the 1000 gold of Screen, which the replay needs to afford the same
        // purchases.
        var (details, fault) = RunDetails.Of(HistoryPlay.Record(folder, 1), new GameSetup { StartingGold = 1000 });

        Assert.Null(fault);
        Assert.NotNull(details);
        Assert.Equal(Rolls, details.Rolls);
        Assert.Equal(12, details.FacesBought);
        Assert.Equal(built, details.DiceBuilt);
        // With this fixture each strike is expected to be a kill, so the two counts must agree.
        Assert.Equal(strikes, details.Kills);
        // Rolls bring gems from faces and chests together, so the known share of the faces is
        // taken off to leave the chests. At one gem a roll the faces give 12 × 1 = 12; in the
        // second row they give 0 and the whole gain is from chests.
        Assert.Equal(new GemSources(Rolls * faceGemsPerRoll, fromRolls - (Rolls * faceGemsPerRoll), fromStrikes), details.Gems);
        Assert.True(details.Gems.Total > Rolls * faceGemsPerRoll, "the fixture brings gems from kills or chests too");
        Assert.Equal(game.Run.Played.State.Gems, details.Gems.Total);

        // One point for the start and one after each roll: 13 points for 12 rolls.
        Assert.Equal(Rolls + 1, details.OverRun.Count);
        Assert.Equal(default, details.OverRun[0]);
        Assert.Equal(details.Gems, details.OverRun[^1]);
        // Gems by source are running totals, so no source may fall from one point to the next.
        for (var i = 1; i < details.OverRun.Count; i++)
        {
            Assert.True(details.OverRun[i].Faces >= details.OverRun[i - 1].Faces && details.OverRun[i].Chests >= details.OverRun[i - 1].Chests && details.OverRun[i].Kills >= details.OverRun[i - 1].Kills, $"the gems fall between points {i - 1} and {i}");
        }
    }

    [Fact]
    public void ALongRunKeepsAFewPointsOfItsGrowthFromStartToEnd()
    {
        var (details, fault) = RunDetails.Of(HistoryPlay.Record(HistoryPlay.WonFolder.Value, 1));

        Assert.Null(fault);
        Assert.NotNull(details);
        Assert.True(details.Won);
        Assert.True(details.Rolls > RunDetails.ChartPoints, "the planner's run is long");
        // The run has more rolls than points, so some are left out, but the first point must still
        // be the empty start and the last the full total.
        Assert.Equal(RunDetails.ChartPoints, details.OverRun.Count);
        Assert.Equal(default, details.OverRun[0]);
        Assert.Equal(details.Gems, details.OverRun[^1]);
        Assert.True(details.Gems.Total >= RulesNumbers.Default.GemGoal, "a won run has the gems of the goal");
        Assert.True(details.DiceBuilt > 0 && details.Kills > 0, "the planner builds dice and kills");
    }

    /// <summary>A run on a screen of the player's own replays for its summary with that screen's counters, and without them says why not.</summary>
    [Fact]
    public void ARunOnTheGamesOwnScreenFileHasItsSummaryFromThatScreensCounters()
    {
        var folder = RunPlay.NewFolder();
        var game = RunPlay.Open(folder, runSeed: 41, newRun: true, screen: Screen);
        game.DragFaceOntoSlot(5, die: 0, slot: 0);
        game.Roll();
        game.UntilIdle();
        game.Run.Close();
        // The rules mark is set on the record by hand, which makes the replay depend on being
        // given the screen's setup.
        var own = HistoryPlay.Record(folder, 1) with { Rules = RunOutcome.OwnScreenRules };
        // The setup is read from the same file the run was played on, so the starting gold comes
        // from the screen and not from a number repeated here.
        var setup = DiceDelve.Game.ScreenSetup.Of(DiceDelve.Platform.Layout.LayoutReader.Read(Screen, game.Run.CreateRegistry()));

        var (details, fault) = RunDetails.Of(own, setup);

        Assert.Equal(1000, setup.StartingGold);
        Assert.Null(fault);
        Assert.Equal((1, 1), (details!.Rolls, details.FacesBought));
        Assert.Contains(RunVerifier.OwnScreenReason, RunDetails.Of(own).Fault, StringComparison.Ordinal);
    }

    /// <summary>
    /// Without its Begin action the record cannot be replayed. The cut is made on a copy in memory,
    /// so the shared won run stays usable for other tests.
    /// </summary>
    [Fact]
    public void ARecordThatDoesNotReplaySaysWhy()
    {
        var record = HistoryPlay.Record(HistoryPlay.WonFolder.Value, 1);
        var cut = record with { Actions = [.. record.Actions.Where(a => a.Action.Kind != RunActionKind.Begin)] };

        var (details, fault) = RunDetails.Of(cut);

        Assert.Null(details);
        Assert.Contains("does not verify", fault ?? "", StringComparison.Ordinal);
    }
}
