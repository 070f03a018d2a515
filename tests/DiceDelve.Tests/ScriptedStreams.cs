using DiceDelve.Game;
using DiceDelve.Platform.Random;

namespace DiceDelve.Tests;

/// <summary>Chest prizes from a script, in the order the rolls open them; faces and monsters from the seed's own streams.</summary>
internal sealed class ScriptedStreams(params int[] chestPrizes) : IRunStreams
{
    private readonly ScriptedRandom _chests = new(chestPrizes);

    public IRandom Faces(int seed, int roll, int die) => RunStreams.Seeded.Faces(seed, roll, die);

    public IRandom Chests(int seed, int roll) => _chests;

    public IRandom Monster(int seed, int kills) => RunStreams.Seeded.Monster(seed, kills);
}
