using DiceDelve.Game;
using DiceDelve.Platform.Random;
using DiceDelve.Rolls;
using DiceDelve.Runs;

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

    /// <summary>The details of a recorded run, or the reason its record cannot give them.</summary>
    public static (RunDetails? Details, string? Fault) Of(RunRecord record, string? screenFile = null)
    {
        var tally = new Tally();
        var replay = RunVerifier.Replay(record, screenFile, tally.Watch);
        if (!replay.Reproduced || tally.Run is not { } run)
            return (null, replay.Line);
        var state = run.State;
        var details = new RunDetails(
            state.Turn,
            state.level - 1,
            state.FacesBought,
            state.Dungeon.killedMonster,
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

    /// <summary>Adds up, action by action, the gems each source brought the replayed game.</summary>
    private sealed class Tally
    {
        private int _gemsBefore;

        public GameRun? Run { get; private set; }

        public GemSources Gems { get; private set; }

        /// <summary>The gems by source at the start and after each evaluated roll, its strike paid.</summary>
        public List<GemSources> AfterEachRoll { get; } = [default];

        public void Watch(GameRun run)
        {
            Run = run;
            _gemsBefore = run.State.nbrGemmeActuel;
            run.Recorded += action => Count(run, action.Kind);
        }

        private void Count(GameRun run, RunActionKind kind)
        {
            var state = run.State;
            var gained = state.nbrGemmeActuel - _gemsBefore;
            _gemsBefore = state.nbrGemmeActuel;
            switch (kind)
            {
                case RunActionKind.Evaluate:
                    var fromFaces = Math.Min(gained, FaceGems(state));
                    Gems = Gems with { Faces = Gems.Faces + fromFaces, Chests = Gems.Chests + gained - fromFaces };
                    AfterEachRoll.Add(Gems);
                    break;
                case RunActionKind.Strike:
                    Gems = Gems with { Kills = Gems.Kills + gained };
                    AfterEachRoll[^1] = Gems;
                    break;
            }
        }

        /// <summary>
        /// The gems the last roll's faces brought by themselves: the same faces under the same
        /// storms and bonuses, with every chest paying something other than gems. What the roll
        /// brought beyond that came from its chests.
        /// </summary>
        private static int FaceGems(GameState state)
        {
            var rolled = state.Last.Faces;
            var faces = new string[rolled];
            for (var d = 0; d < rolled; d++)
                faces[d] = state.Dice[d].Face[state.Dice[d].Stands];
            return RollRules.Evaluate(faces, state.Last.StormsSpent, state.Bonuses, NoGemChests.Instance).Gems;
        }
    }

    /// <summary>Chest draws that always give the first prize, which is gold.</summary>
    private sealed class NoGemChests : IRandom
    {
        public static readonly NoGemChests Instance = new();

        public int Next(int lo, int hi) => lo;
    }
}
