using System.Diagnostics;
using System.Globalization;
using DiceDelve.Coaching;
using DiceDelve.Rules;

namespace DiceDelve.Bench;

/// <summary>
/// The coach's speed: the time from asking to the hint, median and p99, on one core and on all
/// cores, in three situations: roll 1 of a game given money to spend, roll 100 of the planner's
/// game, and a game built up to eight dice; and the rollouts played per second. "--quality N"
/// plays N games on the rules alone with the planner and with the coach on the same seeds, and
/// prints both (--rollouts per move, --sureness in standard errors).
/// </summary>
public static class CoachBench
{
    public static int Run(string[] options)
    {
        var c = CultureInfo.InvariantCulture;
        if (Value(options, "--quality") is { } games)
            return Quality(int.Parse(games, c), Value(options, "--rollouts") is { } r ? int.Parse(r, c) : 16, Value(options, "--sureness") is { } z ? double.Parse(z, c) : new RolloutBudget().Sureness);
        var asks = Value(options, "--asks") is { } a ? int.Parse(a, c) : 40;
        var situations = new (string Name, GameState State)[]
        {
            ("roll 1 of a game given 200 gold, 100 scrolls, 50 crystals", Rules.GameRules.Begin(7, new GameSetup { StartingGold = 200, StartingScrolls = 100, StartingCrystals = 50 }).State),
            ("roll 100", PlayUntil(7, game => PlannerPlay.BeforeRoll(game, Sim.PlannerPlan.Planner), s => s.Rolls >= 100)),
            ("8 dice", PlayUntil(11, Builder, s => s.Dice.Count >= 8 && s.Gold >= 40)),
        };
        Console.WriteLine("| situation | threads | rollouts per move | candidates | median ms | p99 ms | rollouts per second |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        foreach (var (name, state) in situations)
        {
            foreach (var threads in (int[])[1, Environment.ProcessorCount])
            {
                var search = new RolloutSearch(new RolloutBudget { Threads = threads });
                var moves = new List<CoachMove>();
                CandidateMoves.Fill(moves, VisibleGame.Of(state), RulesNumbers.Default, search.Budget.Plan);
                search.Advise(VisibleGame.Of(state));
                var times = new double[asks];
                for (var i = 0; i < asks; i++)
                {
                    var watch = Stopwatch.StartNew();
                    search.Advise(VisibleGame.Of(state));
                    times[i] = watch.Elapsed.TotalMilliseconds;
                }
                Array.Sort(times);
                var rollouts = moves.Count * search.Budget.Rollouts;
                var median = times[times.Length / 2];
                var p99 = times[Math.Min(times.Length - 1, (int)Math.Ceiling(0.99 * times.Length) - 1)];
                Console.WriteLine(string.Create(c, $"| {name} ({state.Rolls} rolls made, {state.Dice.Count} dice) | {threads} | {search.Budget.Rollouts} | {moves.Count} | {median:F1} | {p99:F1} | {rollouts / (median / 1000):F0} |"));
            }
        }
        return 0;
    }

    /// <summary>A game played on the rules from its seed until the condition holds, at rest, before the purchases of the next roll.</summary>
    private static GameState PlayUntil(int seed, Action<Rules.GameRules> beforeRoll, Func<GameState, bool> until)
    {
        var game = Rules.GameRules.Begin(seed);
        while (!until(game.State))
        {
            if (game.State.Won)
                throw new InvalidOperationException($"The game of seed {seed} was won before the situation came.");
            beforeRoll(game);
            game.Roll(game.Now);
            game.AdvanceUntilIdle();
            game.Events.Clear();
        }
        return game.State;
    }

    /// <summary>Buys construction faces over the scroll and all but two coins of each die, to reach eight dice with gold still coming.</summary>
    private static void Builder(Rules.GameRules game)
    {
        const int Coin = 0, Scroll = 3, Build = 4;
        var state = game.State;
        for (var d = 0; d < state.Dice.Count; d++)
        {
            var faces = state.Dice[d].Faces;
            var slot = -1;
            for (var s = 0; s < faces.Count && slot < 0; s++)
            {
                if (faces[s] == Scroll || (faces[s] == Coin && PlannerPlay.CountOf(state.Dice[d], Coin) > 2))
                    slot = s;
            }
            if (slot >= 0 && state.Gold >= game.Numbers.Faces[Build].Price)
                game.BuyFace(Build, d, slot, game.Now);
        }
    }

    private static int Quality(int games, int rollouts, double sureness)
    {
        var planner = new int[games];
        var coached = new int[games];
        var search = new RolloutSearch(new RolloutBudget { Rollouts = rollouts, Threads = 1, Sureness = sureness });
        var watch = Stopwatch.StartNew();
        Parallel.For(0, games, i =>
        {
            planner[i] = Play(1000 + i, null);
            coached[i] = Play(1000 + i, search);
        });
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"planner median {Median(planner)}, mean {planner.Average():F1}; coach median {Median(coached)}, mean {coached.Average():F1}; {watch.Elapsed.TotalSeconds:F0} s"));
        return 0;
    }

    private static int Play(int seed, RolloutSearch? search)
    {
        var game = Rules.GameRules.Begin(seed);
        while (!game.State.Won && game.State.Rolls < 2000)
        {
            if (search is null)
            {
                PlannerPlay.BeforeRoll(game, Sim.PlannerPlan.Planner);
            }
            else
            {
                for (var step = 0; step < 100; step++)
                {
                    var advice = search.Advise(VisibleGame.Of(game.State));
                    if (advice.Move.Kind == MoveKind.Roll)
                        break;
                    CandidateMoves.Make(game, advice.Move);
                }
            }
            game.Roll(game.Now);
            game.AdvanceUntilIdle();
            game.Events.Clear();
        }
        return game.State.Rolls;
    }

    private static int Median(int[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    private static string? Value(string[] options, string name)
    {
        var at = Array.IndexOf(options, name);
        return at >= 0 && at + 1 < options.Length ? options[at + 1] : null;
    }
}
