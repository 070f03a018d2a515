namespace DiceDelve.History;

/// <summary>Gems told by where they came from: the dice's faces, the chests opened, the monsters killed.</summary>
public readonly record struct GemSources(int Faces, int Chests, int Kills)
{
    public int Total => Faces + Chests + Kills;
}
