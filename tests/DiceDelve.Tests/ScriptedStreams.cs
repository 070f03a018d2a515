using DiceDelve.Rules.Random;

namespace DiceDelve.Tests;

/// <summary>Chest prizes from a script, in the order the rolls open them; faces and monsters from the seed's own streams.</summary>
internal sealed class ScriptedStreams(params int[] chestPrizes) : IGameStreams
{
    private readonly ScriptedRandom _chests = new(chestPrizes);

    public IRandom Faces(int seed, int roll, int die) => SeedStreams.Seeded.Faces(seed, roll, die);

    public IRandom Chests(int seed, int roll) => _chests;

    public IRandom Monster(int seed, int kills) => SeedStreams.Seeded.Monster(seed, kills);
}
