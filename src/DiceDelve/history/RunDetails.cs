using DiceDelve.Rules;
using DiceDelve.Rules.Random;
using DiceDelve.Rules.Records;

namespace DiceDelve.History;

/// <summary>
/// What a run was made of, taken from its record by playing it again: its rolls, the dice built,
/// the faces bought and the kills, and its gems by where they came from (the dice's faces, the
/// chests the keys opened, the monsters killed), in total and as they grew over the run.
/// </summary>
public sealed record RunDetails(int Rolls, int DiceBuilt, int FacesBought, int Kills, bool Won, GemSources Gems, IReadOnlyList<GemSources> OverRun)
{
    /// <summary>The most points the growth over the run keeps: enough for a small chart's shape.</summary>
    public const int ChartPoints = 21;

    /// <summary>
    /// The details of a recorded run, or the reason its record cannot give them. A run played on a
    /// screen of the player's own replays only with that screen's setup, which the game playing
    /// it knows and no file does.
    /// </summary>
    public static (RunDetails? Details, string? Fault) Of(RunRecord record, GameSetup? setup = null)
    {
        var tally = new Tally();
        GameState? state = null;
        var replay = RunVerifier.Replay(record, setup, (game, happened) =>
        {
            state = game.State;
            tally.Count(game, happened);
        });
        if (!replay.Reproduced || state is null)
            return (null, replay.Line);
        var details = new RunDetails(
            state.Rolls,
            state.BuildLevel - 1,
            state.FacesBought,
            Math.Max(0, state.Dungeon.Kills),
            state.Won,
            tally.Gems,
            Thin(tally.AfterEachRoll));
        return (details, null);
    }

    /// <summary>At most <see cref="ChartPoints"/> of the points, evenly spread, the first and the last kept.</summary>
    private static List<GemSources> Thin(List<GemSources> points)
    {
        if (points.Count <= ChartPoints)
            return points;
        var kept = new List<GemSources>(ChartPoints);
        for (var i = 0; i < ChartPoints; i++)
            kept.Add(points[(int)Math.Round(i * (points.Count - 1) / (double)(ChartPoints - 1))]);
        return kept;
    }

    /// <summary>Adds up, event by event, the gems each source brought the replayed game.</summary>
    private sealed class Tally
    {
        public GemSources Gems { get; private set; }

        /// <summary>The gems by source at the start and after each evaluated roll, its strike paid.</summary>
        public List<GemSources> AfterEachRoll { get; } = [default];

        public void Count(GameRules game, GameEvent happened)
        {
            switch (happened.Kind)
            {
                case EventKind.TotalsEarned:
                    var earned = game.State.Last.Gems;
                    var fromFaces = Math.Min(earned, FaceGems(game));
                    Gems = Gems with { Faces = Gems.Faces + fromFaces, Chests = Gems.Chests + earned - fromFaces };
                    AfterEachRoll.Add(Gems);
                    break;
                case EventKind.MonsterKilled:
                    Gems = Gems with { Kills = Gems.Kills + happened.Number };
                    AfterEachRoll[^1] = Gems;
                    break;
            }
        }

        /// <summary>
        /// The gems the last roll's faces brought by themselves: the same faces under the same
        /// storms and bonuses, with every chest paying something other than gems. What the roll
        /// brought beyond that came from its chests.
        /// </summary>
        private static int FaceGems(GameRules game)
        {
            var state = game.State;
            return RollEvaluation.Evaluate(state.Dice, state.Last.StormsSpent, state.Bonuses, NoGemChests.Instance, game.Numbers).Gems;
        }
    }

    /// <summary>Chest draws that always give the first prize, which is gold.</summary>
    private sealed class NoGemChests : IRandom
    {
        public static readonly NoGemChests Instance = new();

        public int Next(int lo, int hi) => lo;
    }
}
