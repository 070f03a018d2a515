namespace DiceDelve.Rules.Random;

/// <summary>
/// The streams of a seed: a die's faces in a roll come from (seed, roll, die), whatever thread
/// draws them; chests from (seed, roll); a monster from (seed, kills). A resumed game needs only
/// the roll and kill numbers to find the same numbers again.
/// </summary>
public sealed class SeedStreams : IGameStreams
{
    public static readonly SeedStreams Seeded = new();

    private const int FacesPurpose = 1;
    private const int ChestsPurpose = 2;
    private const int MonsterPurpose = 3;

    public IRandom Faces(int seed, int roll, int die) => new StreamRandom(StreamRandom.KeyOf(seed, FacesPurpose, roll, die));

    public IRandom Chests(int seed, int roll) => new StreamRandom(StreamRandom.KeyOf(seed, ChestsPurpose, roll, 0));

    public IRandom Monster(int seed, int kills) => new StreamRandom(StreamRandom.KeyOf(seed, MonsterPurpose, kills, 0));
}
