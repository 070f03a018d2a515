using System.Text.Json.Nodes;
using DiceDelve.Coaching;
using DiceDelve.Rules;
using DiceDelve.Rules.Random;
using DiceDelve.Sim;
using Xunit.Abstractions;

namespace DiceDelve.Tests.Coaching;

/// <summary>The coach sees the game as the player does: never its seed, never where its streams stand, so never its future.</summary>
public sealed class NoFutureTests(ITestOutputHelper output)
{
    /// <summary>The run's own streams, as a bot that could read the future would play its rollouts on.</summary>
    private sealed class RunStreams : IRolloutStreams
    {
        public IGameStreams Of(int rollout) => SeedStreams.Seeded;
    }

    /// <summary>A game the planner has played from its seed up to a roll, then the same game as if it had come from another seed, its streams elsewhere.</summary>
    private static (GameState Run, GameState Twin) Twins(int seed, int rolls, int twinSeed)
    {
        var game = GameRules.Begin(seed);
        while (game.State.Rolls < rolls)
        {
            PlannerPlay.BeforeRoll(game, PlannerPlan.Planner);
            game.Roll(game.Now);
            game.AdvanceUntilIdle();
        }
        var twin = JsonNode.Parse(DiceDelve.Rules.GameStateCodec.Write(game.State, withUndo: false))!.AsObject();
        twin["seed"] = twinSeed;
        twin["rollsStarted"] = rolls + 17;
        twin["rollsEvaluated"] = rolls + 17;
        return (game.State, DiceDelve.Rules.GameStateCodec.Read(twin.ToJsonString()));
    }

    [Theory]
    [InlineData(3, 12, 99)]
    [InlineData(8, 40, 12345)]
    [InlineData(21, 90, 7)]
    public void Runs_of_other_seeds_brought_to_the_same_visible_game_get_the_same_hint(int seed, int rolls, int twinSeed)
    {
        var (run, twin) = Twins(seed, rolls, twinSeed);
        var coach = new RolloutSearch(new RolloutBudget { Rollouts = 8, Threads = 1, CoachSeed = 5 });

        var seen = VisibleGame.Of(run);

        Assert.Equal(0, seen.Seed);
        Assert.Equal(0, seen.RollsStarted);
        Assert.Equal(DiceDelve.Rules.GameStateCodec.Write(seen), DiceDelve.Rules.GameStateCodec.Write(VisibleGame.Of(twin)));
        Assert.Equal(coach.Advise(seen), coach.Advise(VisibleGame.Of(twin)));
    }

    [Fact]
    public void Two_new_games_of_the_window_on_other_seeds_show_the_coach_the_same_game()
    {
        var one = Fixtures.ReturningPlayer(seed: 1);
        var other = Fixtures.ReturningPlayer(seed: 2);

        Assert.NotEqual(one.Run.Played.State.Seed, other.Run.Played.State.Seed);
        Assert.Equal(DiceDelve.Rules.GameStateCodec.Write(Coach.Snapshot(one.Run.Played.State)), DiceDelve.Rules.GameStateCodec.Write(Coach.Snapshot(other.Run.Played.State)));
    }

    [Fact]
    public void A_bot_that_reads_the_future_beats_the_coach_by_far()
    {
        const int Games = 12;
        var coach = new RolloutSearch(new RolloutBudget { Rollouts = 8, Threads = 1 });
        var seer = new RolloutSearch(new RolloutBudget { Rollouts = 1, Threads = 1, Sureness = 0 }, new RunStreams());
        var coached = new int[Games];
        var foreseen = new int[Games];

        Parallel.For(0, Games, i =>
        {
            coached[i] = Play(600 + i, state => coach.Advise(VisibleGame.Of(state)));
            foreseen[i] = Play(600 + i, state => seer.Advise(state));
        });

        output.WriteLine($"rolls to win, coach: {string.Join(' ', coached)}; reading the future: {string.Join(' ', foreseen)}");
        // Game by game on the same seeds, the coach nearly never does better (a short game leaves little to foresee and may tie), and it loses by a clear share.
        Assert.True(foreseen.Where((rolls, i) => rolls <= coached[i]).Count() >= Games - 1, "The bot that reads the future lost more than one game to the coach.");
        Assert.True(foreseen.Where((rolls, i) => rolls < coached[i]).Count() >= Games * 3 / 4, "The bot that reads the future did not win most games.");
        Assert.True(foreseen.Average() < 0.95 * coached.Average(), $"The bot that reads the future took {foreseen.Average():F1} rolls on average, the coach {coached.Average():F1}.");
    }

    private static int Play(int seed, Func<GameState, CoachAdvice> advise)
    {
        var game = GameRules.Begin(seed);
        while (!game.State.Won)
        {
            CoachMove move;
            while ((move = advise(game.State).Move).Kind != MoveKind.Roll)
                CandidateMoves.Make(game, move);
            game.Roll(game.Now);
            game.AdvanceUntilIdle();
            game.Events.Clear();
        }
        return game.State.Rolls;
    }
}
