using DiceDelve.Rules.Random;

namespace DiceDelve.Coaching;

/// <summary>
/// The random streams of one rollout: found from the coach's seed and the rollout's number, never
/// from the seed of the game, which the coach does not know. Each candidate move plays rollout n
/// on the same streams, so that their rolls to win differ by the move and not by the luck.
/// </summary>
public sealed class CoachStreams(int coachSeed, int rollout) : IGameStreams
{
    private const int FacesPurpose = 11;
    private const int ChestsPurpose = 12;
    private const int MonsterPurpose = 13;

    private readonly int _key = unchecked((coachSeed * 1_000_003) + rollout);

    public IRandom Faces(int seed, int roll, int die) => new StreamRandom(StreamRandom.KeyOf(_key, FacesPurpose, roll, die));

    public IRandom Chests(int seed, int roll) => new StreamRandom(StreamRandom.KeyOf(_key, ChestsPurpose, roll, 0));

    public IRandom Monster(int seed, int kills) => new StreamRandom(StreamRandom.KeyOf(_key, MonsterPurpose, kills, 0));
}
