/*
 * Checks the moves the coach weighs and the planner that plays its rollouts.
 * PlannerPlay.BeforeRoll makes a plan's purchases, Roll starts the throw and AdvanceUntilIdle
 * brings it to its end; the full games here repeat that order until the state is won. The other
 * tests call CandidateMoves.Fill on a prepared state and examine the list it leaves. Games are
 * compared by seed, so a difference comes from the play and not from the dice.
 */
using DiceDelve.Coaching;
using DiceDelve.Rules;
using DiceDelve.Sim;
using DiceDelve.Tests.Rules;

namespace DiceDelve.Tests.Coaching;

public class CandidateMovesTests
{
    [Theory]
    [InlineData(4)]
    [InlineData(77)]
    public void On_the_planners_plan_the_rollouts_play_as_the_simulators_planner(int seed)
    {
        // Two games from one seed: the simulator plays the first, the loop below plays the second
        // with the same plan, and both must end alike.
        var screenless = GameRules.Begin(seed);
        var ours = GameRules.Begin(seed);

        var theirs = Simulator.PlayOne(screenless, new PlannerStrategy(), new System.Random(seed), 3000);
        while (!ours.State.Won)
        {
            PlannerPlay.BeforeRoll(ours, PlannerPlan.Planner);
            ours.Roll(ours.Now);
            ours.AdvanceUntilIdle();
        }

        Assert.Equal(theirs, ours.State.Rolls);
        Assert.Equal(WithoutShopVisits(screenless.State), WithoutShopVisits(ours.State));
    }

    /// <summary>The rollouts play a plan of their own because it wins sooner: were it no better, the coach would weigh its moves on a weaker player.</summary>
    [Fact]
    public void The_rollouts_plan_wins_in_fewer_rolls_than_the_planners_on_the_same_seeds()
    {
        const int Games = 400;
        var planner = new int[Games];
        var rollouts = new int[Games];

        // Each pass writes only its own index in both arrays, so the parallel games need no lock.
        // Both plans get the same seed for the same index.
        Parallel.For(0, Games, i =>
        {
            planner[i] = PlayOut(9000 + i, PlannerPlan.Planner);
            rollouts[i] = PlayOut(9000 + i, PlannerPlan.Rollouts);
        });

        // The rollouts' plan must be more than 2% quicker: against a planner average of 100 rolls
        // it has to stay under 98.
        Assert.True(rollouts.Average() < 0.98 * planner.Average(), $"The rollouts' plan took {rollouts.Average():F1} rolls on average, the planner's {planner.Average():F1}.");
    }

    [Fact]
    public void Candidates_are_rolling_first_then_only_what_can_be_paid_with_the_first_moves_of_both_plans_among_them()
    {
        // Small sums in all three currencies, so that price really limits the list.
        var game = GameRules.Begin(1, new GameSetup { StartingGold = 45, StartingScrolls = 30, StartingCrystals = 20 });
        var moves = new List<CoachMove>();

        CandidateMoves.Fill(moves, game.State, game.Numbers, PlannerPlan.Rollouts);

        Assert.Equal(CoachMove.Roll, moves[0]);
        Assert.Contains(PlannerPlay.FirstMove(game.State, game.Numbers, PlannerPlan.Rollouts), moves);
        Assert.Contains(PlannerPlay.FirstMove(game.State, game.Numbers, PlannerPlan.Planner), moves);
        // The first moves of the two plans may coincide or be candidates already, yet no move may
        // be listed twice.
        Assert.Equal(moves.Count, moves.Distinct().Count());
        // The first entry is rolling, which has no price, so it is skipped.
        Assert.All(moves.Skip(1), move => Assert.True(game.Numbers.PriceOf((Shop)move.Shop, move.Item) <= Funds(game.State, move.Shop)));
        Assert.Contains(CoachMove.Bonus(1, 0), moves);
        Assert.DoesNotContain(moves, move => move.Kind == MoveKind.BuyBonus && move.Shop == 2 && move.Item >= 2);
        // A purchase that would put the same face back on its slot is no candidate.
        Assert.All(moves.Where(m => m.Kind == MoveKind.BuyFace), move => Assert.NotEqual(move.Item, game.State.Dice[move.Die].Faces[move.Slot]));
    }

    [Fact]
    public void Only_rolling_is_weighed_while_a_roll_is_under_way_or_once_the_game_is_won()
    {
        var game = RulesFixtures.Rich();
        var moves = new List<CoachMove>();
        // Nothing advances the game after this roll, so it is still under way when the moves are
        // listed.
        game.Roll(game.Now);

        CandidateMoves.Fill(moves, game.State, game.Numbers, PlannerPlan.Rollouts);
        Assert.Equal([CoachMove.Roll], moves);

        // Each pass first finishes the roll in progress, then covers die 0 with one face to hurry
        // the win.
        while (!game.State.Won)
        {
            game.AdvanceUntilIdle();
            game.SetAllFaces(0, "gemme");
            game.Roll(game.Now);
        }
        game.AdvanceUntilIdle();
        // The list still holds the previous answer; finding a single entry again shows that Fill
        // replaces the contents and does not add to them.
        CandidateMoves.Fill(moves, game.State, game.Numbers, PlannerPlan.Rollouts);
        Assert.Equal([CoachMove.Roll], moves);
    }

    /// <summary>
    /// Plays one seed to victory under a plan and returns its roll count. The events are cleared
    /// after each roll so they do not pile up over a long game.
    /// </summary>
    private static int PlayOut(int seed, PlannerPlan plan)
    {
        var game = GameRules.Begin(seed);
        while (!game.State.Won)
        {
            PlannerPlay.BeforeRoll(game, plan);
            game.Roll(game.Now);
            game.AdvanceUntilIdle();
            game.Events.Clear();
        }
        return game.State.Rolls;
    }

    /// <summary>The game but the shop left open and the count of actions: the simulator's bot opens each shop it buys in.</summary>
    private static string WithoutShopVisits(GameState state)
    {
        // Both states go through the same codec and lose the same two fields, so comparing the
        // strings compares everything else that was written.
        var json = System.Text.Json.Nodes.JsonNode.Parse(DiceDelve.Rules.GameStateCodec.Write(state, withUndo: false))!.AsObject();
        json.Remove("shop");
        json.Remove("actions");
        return json.ToJsonString();
    }

    /// <summary>
    /// Shop 1 is paid in scrolls and shop 2 in crystals; any other number falls to gold.
    /// </summary>
    private static int Funds(GameState state, int shop) => shop switch
    {
        1 => state.Scrolls,
        2 => state.Crystals,
        _ => state.Gold,
    };
}
